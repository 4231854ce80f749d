using System.Globalization;
using Morphway.Engine.UI;

namespace Morphway.Game.Frontend;

/// <summary>Writes a number into a text, making a new string only when the number shown changes.</summary>
public static class NumberText
{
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

        text.Content = prefix + value.ToString(CultureInfo.InvariantCulture);
    }
}
