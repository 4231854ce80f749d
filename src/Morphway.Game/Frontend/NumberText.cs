using System.Globalization;
using Morphway.Engine.UI;

namespace Morphway.Game.Frontend;

/// <summary>
/// Writes a number into a text, making a new string only when the number shown changes; the numbers a level is
/// about to count through can be made ahead (<see cref="MakeAhead"/>), so that counting them allocates nothing.
/// </summary>
public static class NumberText
{
    private static readonly Dictionary<int, string> Ahead = new();

    /// <summary>Makes the strings of <paramref name="count"/> numbers from <paramref name="from"/> on, in place of those made before.</summary>
    public static void MakeAhead(int from, int count)
    {
        Ahead.Clear();
        for (int i = 0; i < count && from + i >= from; i++)
        {
            Ahead[from + i] = (from + i).ToString(CultureInfo.InvariantCulture);
        }
    }

    public static void Show(Text? text, int value, string prefix = "")
    {
        if (!text)
        {
            return;
        }

        Span<char> digits = stackalloc char[11];
        string content = text!.Content;
        if (value.TryFormat(digits, out int written, provider: CultureInfo.InvariantCulture)
            && content.Length == prefix.Length + written
            && content.StartsWith(prefix, StringComparison.Ordinal)
            && content.AsSpan(prefix.Length).SequenceEqual(digits[..written]))
        {
            return;
        }

        text.Content = prefix.Length == 0 && Ahead.TryGetValue(value, out string? made) ? made : prefix + value.ToString(CultureInfo.InvariantCulture);
    }
}
