using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Morphway.Engine.Raylib;

/// <summary>
/// A TrueType font rasterised into an atlas image: pure CPU work that may run on any thread before the window
/// exists, mipmaps included. <see cref="Upload"/> then makes it a drawable font on the window's thread.
/// </summary>
internal sealed unsafe class FontAtlas
{
    /// <summary>Pixels left round each glyph in the atlas, as the native font loader leaves them.</summary>
    private const int Padding = 4;

    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly int count;
    private readonly int size;
    private Image atlas;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, int count, int size, Image atlas)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.count = count;
        this.size = size;
        this.atlas = atlas;
    }

    /// <summary>The glyphs of <paramref name="codepoints"/> at <paramref name="size"/> pixels; null when the data is no usable font.</summary>
    public static FontAtlas? Rasterise(byte[] ttf, int size, int[] codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* points = codepoints)
        {
            glyphs = LoadFontData(data, ttf.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return null;
        }

        Rectangle* recs = null;
        Image atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        if (atlas.Data == null || recs == null)
        {
            UnloadFontData(glyphs, codepoints.Length);
            return null;
        }

        // Mipmaps made here rather than by the GPU: the software driver's first mipmap pass compiles shaders for
        // tens of milliseconds on the window's thread.
        ImageMipmaps(&atlas);

        return new FontAtlas(glyphs, recs, codepoints.Length, size, atlas);
    }

    /// <summary>Uploads the atlas as the font's texture; the font then owns the glyph data (freed by UnloadFont).</summary>
    public Font Upload()
    {
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = LoadTextureFromImage(atlas),
        };
        UnloadImage(atlas);
        atlas = default;
        return font;
    }
}
