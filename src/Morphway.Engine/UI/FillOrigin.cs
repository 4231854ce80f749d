namespace Morphway.Engine.UI;

/// <summary>
/// Where a fill starts: for a horizontal fill, <see cref="Left"/> or <see cref="Right"/>; for a vertical fill,
/// <see cref="Bottom"/> or <see cref="Top"/>; for a radial fill, the edge the sector starts from.
/// </summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
