using Morphway.Engine.Rendering;
using Morphway.Engine.UI;

namespace Morphway.Game.ChestRoom;

/// <summary>
/// Fades a picture drawn from several images towards grey: each image's colour moves from its own towards its
/// grey value times a brightness. The images' colours are taken on first use, the way a picture's own material
/// copy would be made.
/// </summary>
public sealed class GrayscaleTint
{
    private readonly Image root;
    private Image[] images = [];
    private Color[] colors = [];
    private bool captured;

    public GrayscaleTint(Image root, float brightness)
    {
        this.root = root;
        Brightness = brightness;
    }

    /// <summary>Brightness of the fully grey picture.</summary>
    public float Brightness { get; set; }

    /// <summary>Sets the grey level: 0 for the picture's own colours, 1 for grey.</summary>
    public void Set(float value)
    {
        if (!captured)
        {
            Capture();
        }

        float v = Math.Clamp(value, 0f, 1f);
        for (int i = 0; i < images.Length; i++)
        {
            Color own = colors[i];
            float luminance = ((0.3f * own.R) + (0.59f * own.G) + (0.11f * own.B)) * Brightness;
            var grey = new Color(luminance, luminance, luminance, own.A);
            images[i].Color = Color.Lerp(own, grey, v);
        }
    }

    /// <summary>Takes the images' colours again, after the picture changed.</summary>
    public void Capture()
    {
        captured = true;
        images = root.SceneObject.GetComponentsInChildren<Image>(includeInactive: true).ToArray();
        colors = new Color[images.Length];
        for (int i = 0; i < images.Length; i++)
        {
            colors[i] = images[i].Color;
        }
    }
}
