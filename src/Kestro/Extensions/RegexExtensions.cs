using System.Text;
using System.Text.RegularExpressions;

namespace Kestro.Extensions;

/// <summary>Helpers over compiled regular expressions.</summary>
public static class RegexExtensions
{
    /// <summary>The texts of all matches in <paramref name="input"/>, concatenated in order.</summary>
    public static string KeepMatching(this Regex regex, string input)
    {
        var builder = new StringBuilder();
        foreach (Match match in regex.Matches(input))
        {
            builder.Append(match.Value);
        }

        return builder.ToString();
    }
}
