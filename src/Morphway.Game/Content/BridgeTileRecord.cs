using System.Numerics;

namespace Morphway.Game.Content;

/// <summary>A bridge tile: its number along the lane (also its scene object's name) and the world centre of its box.</summary>
public sealed class BridgeTileRecord
{
    public required int Number { get; init; }

    public required Vector3 Center { get; init; }
}
