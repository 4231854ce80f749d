using System.Globalization;
using System.Text.RegularExpressions;

namespace Kestro.Basics.Extensions;

/// <summary>Regular-expression and casing helpers for texts.</summary>
public static partial class StringExtensions
{
    /// <summary>The first match of <paramref name="pattern"/> in the text; empty when none.</summary>
    public static string GetRegexMatch(this string text, string pattern) => Regex.Match(text, pattern).Value;

    /// <summary>"my-long_name" becomes "MyLongName": words split at spaces, '-' and '_', each capitalised with the rest lower-cased.</summary>
    public static string ToCamelCase(this string text)
    {
        var spaced = text.Replace('-', ' ').Replace('_', ' ');
        var titled = CultureInfo.InvariantCulture.TextInfo.ToTitleCase(spaced.ToLowerInvariant());
        return titled.Replace(" ", string.Empty, StringComparison.Ordinal);
    }

    /// <summary>"HTMLParserTest" becomes "HTML Parser Test"; the first character is upper-cased.</summary>
    public static string? SplitCamelCase(this string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text;
        }

        var split = LowerCaseFollowsCapitalRun().Replace(text, "$1 $2");
        split = CapitalFollowsLowerCase().Replace(split, "$1 $2");
        return char.ToUpperInvariant(split[0]) + split[1..];
    }

    [GeneratedRegex(@"(\P{Ll})(\P{Ll}\p{Ll})")]
    private static partial Regex LowerCaseFollowsCapitalRun();

    [GeneratedRegex(@"(\p{Ll})(\P{Ll})")]
    private static partial Regex CapitalFollowsLowerCase();
}
