namespace Morphway.Game.City;

/// <summary>The arithmetic of the city's tiles: their size, the buildings per tile side and the tile indices a square covers.</summary>
public static class CityTiling
{
    /// <summary>The side of one tile, so that <paramref name="gridSize"/> − 1 tiles span the square of half side <paramref name="clipPlane"/>.</summary>
    public static float PatternSize(float spacing, float clipPlane, int gridSize) =>
        spacing + (MathF.Round(spacing * 2f * clipPlane / (gridSize - 1), MidpointRounding.ToEven) / spacing);

    /// <summary>Buildings per side of a tile of side <paramref name="patternSize"/>.</summary>
    public static int PatternGridSize(float patternSize, float spacing) => (int)MathF.Ceiling((patternSize - spacing) / spacing);

    /// <summary>The tile index of a coordinate in tile units: truncated towards zero after 1 is taken from a negative value.</summary>
    public static int TileIndex(float v) => (int)(v < 0f ? v - 1f : v);

    /// <summary>First and last tile index along one axis covering <paramref name="center"/> ± <paramref name="clipPlane"/>.</summary>
    public static (int First, int Last) Covered(float center, float clipPlane, float patternSize) =>
        (TileIndex((center - clipPlane) / patternSize), TileIndex((center + clipPlane) / patternSize));
}
