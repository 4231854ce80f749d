using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Morphway.Engine.Raylib;

/// <summary>
/// A TrueType font rasterised into an atlas image: pure CPU work that may run on any thread before the window
/// exists. <see cref="UiAtlas"/> puts two of them into one texture; <see cref="Upload"/> makes one a drawable font of
/// its own on the window's thread.
/// </summary>
internal sealed unsafe class FontAtlas
{
    /// <summary>Pixels left round each glyph in the atlas, as the native font loader leaves them.</summary>
    public const int Padding = 4;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, int count, int size, Image atlas)
    {
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Size = size;
        Image = atlas;
    }

    public GlyphInfo* Glyphs { get; }

    /// <summary>Where each glyph lies in <see cref="Image"/>, in pixels.</summary>
    public Rectangle* Recs { get; }

    public int Count { get; }

    public int Size { get; }

    /// <summary>The glyphs' pixels, grey and alpha, without mipmaps.</summary>
    public Image Image { get; private set; }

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

        if (atlas.Format != PixelFormat.UncompressedGrayAlpha)
        {
            ImageFormat(&atlas, PixelFormat.UncompressedGrayAlpha);
        }

        return new FontAtlas(glyphs, recs, codepoints.Length, size, atlas);
    }

    /// <summary>A font of the glyphs drawn from <paramref name="texture"/>, which holds them where <see cref="Recs"/> says.</summary>
    public Font FontOn(Texture2D texture) => new()
    {
        BaseSize = Size,
        GlyphCount = Count,
        GlyphPadding = Padding,
        Glyphs = Glyphs,
        Recs = Recs,
        Texture = texture,
    };

    /// <summary>
    /// Uploads the atlas, mipmaps included, as the font's own texture; the font then owns the glyph data (freed by
    /// UnloadFont). For a font that has no <see cref="UiAtlas"/> to share.
    /// </summary>
    public Font Upload()
    {
        Image image = Image;
        ImageMipmaps(&image);
        Font font = FontOn(LoadTextureFromImage(image));
        UnloadImage(image);
        Image = default;
        return font;
    }

    /// <summary>Frees the pixels once they have been copied elsewhere; the glyph data stays for the font.</summary>
    public void ReleaseImage()
    {
        UnloadImage(Image);
        Image = default;
    }
}
