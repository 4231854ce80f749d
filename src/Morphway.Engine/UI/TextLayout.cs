/*
 * Splits the text into paragraphs at line feeds, then fills each line greedily with words,
 * measuring the growing range again after every word. Results are index ranges into the whole
 * text, not into the paragraph.
 */
namespace Morphway.Engine.UI;

/// <summary>Breaks a text into lines: at every "\n", and between words where a line would pass the width.</summary>
internal static class TextLayout
{
    public static void Break(ReadOnlySpan<char> text, float fontSize, bool bold, float maxWidth, IFontMetrics metrics, List<TextLine> lines)
    {
        lines.Clear();
        int paragraphStart = 0;
        // The bound includes text.Length, so an empty text still gives one empty line, and "a\n"
        // gives (0, 1) and then (2, 0).
        while (paragraphStart <= text.Length)
        {
            int paragraphEnd = text[paragraphStart..].IndexOf('\n');
            paragraphEnd = paragraphEnd < 0 ? text.Length : paragraphStart + paragraphEnd;

            BreakParagraph(text, paragraphStart, paragraphEnd, fontSize, bold, maxWidth, metrics, lines);
            paragraphStart = paragraphEnd + 1;
        }
    }

    private static void BreakParagraph(ReadOnlySpan<char> all, int start, int end, float size, bool bold, float maxWidth, IFontMetrics metrics, List<TextLine> lines)
    {
        float whole = metrics.MeasureWidth(all[start..end], size, bold);
        // An empty paragraph must be added here, since the loop below would produce no line for
        // it.
        if (whole <= maxWidth || start == end)
        {
            lines.Add(new TextLine(start, end - start, whole));
            return;
        }

        int lineStart = start;
        while (lineStart < end)
        {
            // Grow the line word by word; a single word wider than the line stands alone.
            int lineEnd = lineStart;
            float lineWidth = 0f;
            int cursor = lineStart;
            while (cursor < end)
            {
                int wordEnd = cursor;
                while (wordEnd < end && all[wordEnd] == ' ')
                {
                    wordEnd++;
                }

                while (wordEnd < end && all[wordEnd] != ' ')
                {
                    wordEnd++;
                }

                float width = metrics.MeasureWidth(all[lineStart..wordEnd], size, bold);
                // The first word is accepted whatever its width, so lineEnd always moves past
                // lineStart and the outer loop ends.
                if (width > maxWidth && lineEnd > lineStart)
                {
                    break;
                }

                lineEnd = wordEnd;
                lineWidth = width;
                cursor = wordEnd;
            }

            lines.Add(new TextLine(lineStart, lineEnd - lineStart, lineWidth));
            lineStart = lineEnd;
            // Spaces at a break belong to neither line: with room for three equal characters, "aa
            // bb" gives (0, 2) and (3, 2).
            while (lineStart < end && all[lineStart] == ' ')
            {
                lineStart++;
            }
        }
    }
}
