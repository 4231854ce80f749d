/*
 * Measures text without drawing it, from advances read out of the two fonts once, at construction.
 * Each font gets a dense table for low character codes and a dictionary for the higher ones, both
 * in fractions of the font size, so that measuring is a sum of lookups and one multiplication.
 */
using Morphway.Engine.UI;
using Raylib_cs;

namespace Morphway.Engine.Raylib;

/// <summary>Text widths from the glyph advances of the fonts the UI renderer draws with (no spacing, no kerning, as drawn).</summary>
internal sealed class RaylibFontMetrics : IFontMetrics
{
    private const int TableSize = 0x2200;
    private readonly float[] regular;
    private readonly float[] bold;
    private readonly Dictionary<int, float> regularRest = new();
    private readonly Dictionary<int, float> boldRest = new();

    public RaylibFontMetrics(Font regularFont, Font boldFont)
    {
        regular = Advances(regularFont, regularRest);
        bold = Advances(boldFont, boldRest);
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool isBold)
    {
        float[] table = isBold ? bold : regular;
        Dictionary<int, float> rest = isBold ? boldRest : regularRest;
        float em = 0f;
        foreach (char c in text)
        {
            // A high character the font lacks takes the width of the question mark.
            em += c < TableSize ? table[c] : rest.GetValueOrDefault(c, table['?']);
        }

        return em * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>Advance per character as a fraction of the font size.</summary>
    private static unsafe float[] Advances(Font font, Dictionary<int, float> rest)
    {
        var table = new float[TableSize];
        // With a base size of 32, an advance of 16 is stored as 0.5 and measures 10 at font size
        // 20. The lower bound of 1 avoids dividing by zero.
        float scale = 1f / Math.Max(1, font.BaseSize);
        for (int c = 0; c < TableSize; c++)
        {
            table[c] = Advance(font, c) * scale;
        }

        for (int g = 0; g < font.GlyphCount; g++)
        {
            int codepoint = font.Glyphs[g].Value;
            if (codepoint >= TableSize)
            {
                rest[codepoint] = Advance(font, codepoint) * scale;
            }
        }

        return table;
    }

    private static unsafe float Advance(Font font, int codepoint)
    {
        int index = Raylib_cs.Raylib.GetGlyphIndex(font, codepoint);
        GlyphInfo glyph = font.Glyphs[index];
        // A glyph with no advance of its own counts as wide as its rectangle in the font atlas.
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
    }
}
