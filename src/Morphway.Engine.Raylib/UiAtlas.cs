using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Morphway.Engine.Raylib;

/// <summary>
/// One texture for the interface's text: the regular and the bold font's glyphs, one above the other, so that texts
/// of either weight drawn in turn stay in one draw. (Flat shapes keep the batch's 1 x 1 white texture: filling large
/// areas from this large, mipmapped one cost the software renderer far more per pixel.) The image and its mipmaps are
/// made on the CPU (any thread, before the window exists); <see cref="Upload"/> runs on the window's thread.
/// </summary>
internal sealed unsafe class UiAtlas
{
    /// <summary>The bold glyphs start on a row a multiple of this: both fonts stay apart down to the mipmap a sixteenth of the size.</summary>
    private const int RowAlign = 16;

    private readonly FontAtlas regular;
    private readonly FontAtlas bold;
    private Image image;

    private UiAtlas(FontAtlas regular, FontAtlas bold, Image image)
    {
        this.regular = regular;
        this.bold = bold;
        this.image = image;
    }

    /// <summary>Copies both fonts' glyphs into one image (moving the bold glyphs' places below the regular ones) and makes its mipmaps.</summary>
    public static UiAtlas Combine(FontAtlas regular, FontAtlas bold)
    {
        Image top = regular.Image;
        Image below = bold.Image;
        int boldY = (top.Height + RowAlign - 1) / RowAlign * RowAlign;
        int width = Math.Max(top.Width, below.Width);
        int height = boldY + below.Height;
        const int bytesPerPixel = 2;
        byte* pixels = (byte*)MemAlloc((uint)(width * height * bytesPerPixel));
        new Span<byte>(pixels, width * height * bytesPerPixel).Clear();
        CopyRows(top, pixels, width, 0);
        CopyRows(below, pixels, width, boldY);

        for (int i = 0; i < bold.Count; i++)
        {
            bold.Recs[i].Y += boldY;
        }

        var combined = new Image { Data = pixels, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
        ImageMipmaps(&combined);
        regular.ReleaseImage();
        bold.ReleaseImage();
        return new UiAtlas(regular, bold, combined);
    }

    /// <summary>The atlas's texture and the two fonts drawn from it; the fonts' glyph data stays with them until <see cref="Unload"/>.</summary>
    public (Texture2D Texture, Font Regular, Font Bold) Upload()
    {
        Texture2D texture = LoadTextureFromImage(image);
        UnloadImage(image);
        image = default;
        return (texture, regular.FontOn(texture), bold.FontOn(texture));
    }

    /// <summary>Frees the texture once and both fonts' glyph data (UnloadFont on each would free the shared texture twice).</summary>
    public static void Unload(Texture2D texture, Font regular, Font bold)
    {
        UnloadTexture(texture);
        UnloadGlyphs(regular);
        UnloadGlyphs(bold);
    }

    private static void UnloadGlyphs(Font font)
    {
        UnloadFontData(font.Glyphs, font.GlyphCount);
        MemFree(font.Recs);
    }

    private static void CopyRows(Image source, byte* into, int width, int y0)
    {
        byte* from = (byte*)source.Data;
        int row = source.Width * 2;
        for (int y = 0; y < source.Height; y++)
        {
            new ReadOnlySpan<byte>(from + (y * row), row).CopyTo(new Span<byte>(into + ((((y0 + y) * width) + 0) * 2), row));
        }
    }
}
