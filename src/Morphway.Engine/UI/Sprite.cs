using Morphway.Engine.Rendering;

namespace Morphway.Engine.UI;

/// <summary>
/// What an image draws: a shape (rectangle, rounded rectangle with a corner radius, circle), optionally covered
/// by a texture, optionally only its border band. Sprites are immutable and can be shared by many images.
/// </summary>
public sealed class Sprite
{
    private Sprite(SpriteShape shape, float cornerRadius, float borderWidth, TextureAsset? texture, string name)
    {
        Shape = shape;
        CornerRadius = MathF.Max(0f, cornerRadius);
        BorderWidth = MathF.Max(0f, borderWidth);
        Texture = texture;
        Name = name;
    }

    /// <summary>A plain filled rectangle.</summary>
    public static Sprite Rectangle { get; } = new(SpriteShape.Rectangle, 0f, 0f, null, "Rectangle");

    /// <summary>A filled circle (ellipse in a non-square rectangle).</summary>
    public static Sprite Circle { get; } = new(SpriteShape.Circle, 0f, 0f, null, "Circle");

    public SpriteShape Shape { get; }

    /// <summary>Corner radius in reference units (rounded rectangles), limited to half the shorter side when drawn.</summary>
    public float CornerRadius { get; }

    /// <summary>When above 0, only a band this wide (reference units) along the outline is drawn: an outline or ring.</summary>
    public float BorderWidth { get; }

    /// <summary>The picture stretched over the shape, or none for a flat colour.</summary>
    public TextureAsset? Texture { get; }

    public string Name { get; }

    public static Sprite Rounded(float cornerRadius) => new(SpriteShape.RoundedRectangle, cornerRadius, 0f, null, "Rounded");

    /// <summary>The border band of a rounded rectangle (a radius of 0 gives a rectangular frame).</summary>
    public static Sprite RoundedOutline(float cornerRadius, float borderWidth) =>
        new(cornerRadius > 0f ? SpriteShape.RoundedRectangle : SpriteShape.Rectangle, cornerRadius, borderWidth, null, "Outline");

    public static Sprite Ring(float borderWidth) => new(SpriteShape.Circle, 0f, borderWidth, null, "Ring");

    /// <summary>A texture over a rectangle, or over a rounded rectangle when a radius is given.</summary>
    public static Sprite FromTexture(TextureAsset texture, float cornerRadius = 0f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(cornerRadius > 0f ? SpriteShape.RoundedRectangle : SpriteShape.Rectangle, cornerRadius, 0f, texture, texture.Name);
    }

    public override string ToString() => Name;
}
