namespace Morphway.Engine.UI;

/// <summary>How much of an image shows: all of it, a horizontal or vertical part, or a 360-degree sector.</summary>
public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial360,
}
