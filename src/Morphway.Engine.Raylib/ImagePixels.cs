/*
 * Copies native images into managed RGBA arrays: each reader obtains an image, has ToRgba convert
 * it, and unloads it in a finally block, so native memory is released even when conversion throws.
 */
using Morphway.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Morphway.Engine.Raylib;

/// <summary>Reads pictures back as RGBA bytes (rows top to bottom): image files, and baked textures while the window is open.</summary>
internal static unsafe class ImagePixels
{
    /// <summary>
    /// A file that cannot be decoded yields an image without data, so the result is an empty array,
    /// not an exception.
    /// </summary>
    public static byte[] ReadFile(string path, out int width, out int height)
    {
        Image image = LoadImage(path);
        try
        {
            return ToRgba(image, out width, out height);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public static byte[] ReadTexture(TextureAsset texture)
    {
        if (texture.BackendHandle is not Texture2D gpu)
        {
            throw new InvalidOperationException($"Texture {texture.Name} has not been drawn by this backend.");
        }

        Image image = LoadImageFromTexture(gpu);
        try
        {
            // Flips only the CPU copy; the texture on the GPU keeps its row order.
            if (texture.FlipY)
            {
                ImageFlipVertical(ref image);
            }

            return ToRgba(image, out _, out _);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private static byte[] ToRgba(Image image, out int width, out int height)
    {
        width = image.Width;
        height = image.Height;
        if (image.Data == null || width <= 0 || height <= 0)
        {
            return Array.Empty<byte>();
        }

        // A second native buffer, freed separately below; the image itself stays the caller's to
        // unload.
        Raylib_cs.Color* colors = LoadImageColors(image);
        var rgba = new byte[width * height * 4];
        // Row by row: in an image 4 wide, x=1, y=2 is i=9, filling bytes 36 to 39.
        for (int i = 0; i < width * height; i++)
        {
            rgba[(i * 4) + 0] = colors[i].R;
            rgba[(i * 4) + 1] = colors[i].G;
            rgba[(i * 4) + 2] = colors[i].B;
            rgba[(i * 4) + 3] = colors[i].A;
        }

        UnloadImageColors(colors);
        return rgba;
    }
}
