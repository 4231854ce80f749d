namespace Morphway.Game.Content;

/// <summary>A box city laid out as scenery far below a level's track, around the middle of the level.</summary>
public sealed class CityRecord
{
    public required float MinHeight { get; init; }

    public required float MaxHeight { get; init; }

    /// <summary>Smallest building width (the same in x and z).</summary>
    public required float MinSize { get; init; }

    public required float MaxSize { get; init; }

    /// <summary>Largest shift of a building from the middle of its cell, either way along x and z.</summary>
    public required float MaxOffset { get; init; }

    /// <summary>Tiles per side of the tile pool.</summary>
    public required int GridSize { get; init; }

    /// <summary>Distance between building cells.</summary>
    public required float Spacing { get; init; }

    /// <summary>Half the side of the square the city covers.</summary>
    public required float ClipPlane { get; init; }

    /// <summary>Height of the streets, below the track (negative).</summary>
    public required float DepthY { get; init; }
}
