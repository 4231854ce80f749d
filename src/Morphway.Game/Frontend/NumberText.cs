using System.Globalization;
using Morphway.Engine.UI;

namespace Morphway.Game.Frontend;

/// <summary>Writes a number into a text through the text's kept characters, so a counter that changes makes no string.</summary>
public static class NumberText
{
    public static void Show(Text? text, int value, string prefix = "")
    {
        if (!text)
        {
            return;
        }

        Span<char> shown = stackalloc char[prefix.Length + 11];
        prefix.CopyTo(shown);
        value.TryFormat(shown[prefix.Length..], out int written, provider: CultureInfo.InvariantCulture);
        text!.SetCharacters(shown[..(prefix.Length + written)]);
    }
}
