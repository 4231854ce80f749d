namespace Morphway.Engine.Rendering;

/// <summary>
/// A picture the UI or a material can show: its size, optionally its pixels on the CPU (RGBA, 4 bytes per pixel,
/// rows top to bottom), and the backend's texture once uploaded. Textures rendered by the backend are stored
/// bottom-up, which <see cref="FlipY"/> tells the drawing code.
/// </summary>
public sealed class TextureAsset
{
    public TextureAsset(string name, int width, int height, byte[]? rgba = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba is not null && rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Texture {name} needs {width * height * 4} bytes of RGBA, not {rgba.Length}.", nameof(rgba));
        }

        Name = name;
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The pixels on the CPU, when the texture was made from data rather than drawn by the backend.</summary>
    public byte[]? Rgba { get; }

    /// <summary>True when the backend's texture is stored upside down (render targets).</summary>
    public bool FlipY { get; set; }

    /// <summary>The backend's texture object; null until the backend has uploaded or drawn it.</summary>
    public object? BackendHandle { get; set; }
}
