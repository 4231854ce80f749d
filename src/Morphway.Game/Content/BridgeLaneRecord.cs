using System.Numerics;

namespace Morphway.Game.Content;

/// <summary>
/// One bridge lane: numbered tiles (tag "BridgeTile") stepping up from a floor to the next. Every tile is a
/// box of <see cref="TileSize"/> at its centre, with its blocking wall (first child, enabled while unbuilt)
/// and its navigation obstacle placed relative to that centre.
/// </summary>
public sealed class BridgeLaneRecord
{
    public required BridgeLane Lane { get; init; }

    public required Vector3 TileSize { get; init; }

    /// <summary>The wall across the tile's lower (entry) edge.</summary>
    public required LocalBox Wall { get; init; }

    /// <summary>The obstacle that keeps path-finding rivals off the tile until it is built.</summary>
    public required LocalBox NavObstacle { get; init; }

    /// <summary>Tiles numbered 1 to n upwards from the floor.</summary>
    public required IReadOnlyList<BridgeTileRecord> Tiles { get; init; }
}
