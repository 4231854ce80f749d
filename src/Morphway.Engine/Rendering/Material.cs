namespace Morphway.Engine.Rendering;

/// <summary>How a surface is shaded: a base colour (alpha below 1 draws it see-through) and whether light applies.</summary>
public sealed class Material
{
    public Material(string name, Color color, bool unlit = false)
    {
        Name = name;
        Color = color;
        Unlit = unlit;
    }

    /// <summary>The shared plain white lit material.</summary>
    public static Material Default { get; } = new("Default", Color.White);

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>Shows the colour as is, without light and shade.</summary>
    public bool Unlit { get; set; }
}
