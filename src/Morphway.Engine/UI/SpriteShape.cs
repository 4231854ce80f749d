namespace Morphway.Engine.UI;

/// <summary>The outline of a sprite inside its element's rectangle.</summary>
public enum SpriteShape
{
    Rectangle,
    RoundedRectangle,
    /// <summary>The ellipse inscribed in the rectangle (a circle in a square).</summary>
    Circle,
}
