namespace Morphway.Engine.Rendering;

/// <summary>The sky behind a level: a vertical gradient from <see cref="Top"/> down to <see cref="Bottom"/> (equal for one colour).</summary>
public sealed class SkyMaterial
{
    public SkyMaterial(string name, Color top, Color bottom)
    {
        Name = name;
        Top = top;
        Bottom = bottom;
    }

    public SkyMaterial(string name, Color color)
        : this(name, color, color)
    {
    }

    public string Name { get; set; }

    public Color Top { get; set; }

    public Color Bottom { get; set; }
}
