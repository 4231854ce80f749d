using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;

namespace Morphway.Engine.UI;

/// <summary>
/// A UI text: a string in a font size given in reference units, a colour, a 9-way alignment in its rectangle,
/// optional word wrapping at the rectangle's width, bold, and an optional drop shadow. Line breaks ("\n") are
/// kept. <see cref="PreferredWidth"/> measures the widest line with the current <see cref="FontMetrics"/>.
/// </summary>
public sealed class Text : Graphic
{
    // Room for the one line most texts have, made with the text rather than when it is first drawn within a level.
    private readonly List<TextLine> lines = new(1);
    private string? content = string.Empty;

    // Characters written through SetCharacters, kept for the next write; the string is made only when read.
    private char[]? characters;
    private int characterCount;
    private float fontSize = 40f;
    private bool wrap;
    private bool bold;
    private bool layoutValid;
    private float layoutWidth;
    private int layoutMetricsVersion;

    public string Content
    {
        get => content ??= new string(characters!, 0, characterCount);
        set
        {
            value ??= string.Empty;
            if (!ReferenceEquals(content, value) && !Characters.SequenceEqual(value))
            {
                content = value;
                layoutValid = false;
            }
        }
    }

    /// <summary>The characters shown, read without making a string.</summary>
    public ReadOnlySpan<char> Characters => content is not null ? content.AsSpan() : characters.AsSpan(0, characterCount);

    /// <summary>
    /// Shows <paramref name="value"/>, copied into a buffer the text keeps: a text whose content changes often
    /// (a counter) allocates nothing once its buffer is large enough.
    /// </summary>
    public void SetCharacters(ReadOnlySpan<char> value)
    {
        // The buffer is made at the first write, usually as the text is built, even when nothing changes then.
        if (characters is null || characters.Length < value.Length)
        {
            characters = new char[Math.Max(value.Length, 16)];
        }

        if (value.SequenceEqual(Characters))
        {
            return;
        }

        value.CopyTo(characters);
        characterCount = value.Length;
        content = null;
        layoutValid = false;
    }

    /// <summary>
    /// Makes the buffer of <see cref="SetCharacters"/> now, with room for <paramref name="room"/> characters, so that
    /// a text built ahead of its first write (a label shown only later within a level) allocates nothing then.
    /// </summary>
    public void ReserveCharacters(int room)
    {
        if (characters is not null && characters.Length >= room)
        {
            return;
        }

        char[] grown = new char[Math.Max(room, 16)];
        if (content is null)
        {
            characters.AsSpan(0, characterCount).CopyTo(grown);
        }

        characters = grown;
    }

    /// <summary>Font size in reference units (a tenth of the canvas width is 108).</summary>
    public float FontSize
    {
        get => fontSize;
        set
        {
            if (fontSize != value)
            {
                fontSize = MathF.Max(0f, value);
                layoutValid = false;
            }
        }
    }

    public UiAlignment Alignment { get; set; } = UiAlignment.MiddleCenter;

    /// <summary>Breaks lines between words so that they fit the rectangle's width.</summary>
    public bool Wrap
    {
        get => wrap;
        set
        {
            if (wrap != value)
            {
                wrap = value;
                layoutValid = false;
            }
        }
    }

    public bool Bold
    {
        get => bold;
        set
        {
            if (bold != value)
            {
                bold = value;
                layoutValid = false;
            }
        }
    }

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Colour of the drop shadow; fully transparent (the default) draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Offset of the drop shadow in reference units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -4f);

    /// <summary>Width of the widest line without wrapping, in reference units.</summary>
    public float PreferredWidth
    {
        get
        {
            float widest = 0f;
            int start = 0;
            ReadOnlySpan<char> shown = Characters;
            while (start <= shown.Length)
            {
                int end = shown[start..].IndexOf('\n');
                end = end < 0 ? shown.Length : start + end;
                widest = MathF.Max(widest, FontMetrics.Current.MeasureWidth(shown[start..end], fontSize, bold));
                start = end + 1;
            }

            return widest;
        }
    }

    /// <summary>Height of all lines as laid out in the current rectangle.</summary>
    public float PreferredHeight => Lines.Count * LineHeight;

    public float LineHeight => FontMetrics.Current.LineHeight(fontSize) * LineSpacing;

    /// <summary>The lines as laid out in the current rectangle (wrapped when <see cref="Wrap"/> is set).</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            float width = wrap ? RectTransform.Width : float.PositiveInfinity;
            if (!layoutValid || width != layoutWidth || layoutMetricsVersion != FontMetrics.Version)
            {
                layoutValid = true;
                layoutWidth = width;
                layoutMetricsVersion = FontMetrics.Version;
                TextLayout.Break(Characters, fontSize, bold, width, FontMetrics.Current, lines);
            }

            return lines;
        }
    }

    protected internal override void OnCloned(CloneMap map)
    {
        // The copy shows the same characters from a buffer of its own.
        content ??= new string(characters!, 0, characterCount);
        characters = null;
        characterCount = 0;
        layoutValid = false;

        // The copied list starts empty: room for a line now, not at the first drawing in the middle of a level.
        lines.EnsureCapacity(1);
    }
}
