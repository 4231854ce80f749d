using System.Numerics;

namespace Morphway.Game.Content;

/// <summary>A rival racer of a level.</summary>
public sealed class RivalRecord
{
    /// <summary>The rival's racer number (1 or 2): its place in the racer list and its podium.</summary>
    public required int EnemyIndex { get; init; }

    /// <summary>Index into the settings' brick colours; differs from every other racer's.</summary>
    public required int ColorIndex { get; init; }

    /// <summary>Sideways offset from the path's centre line on the track.</summary>
    public required float LaneOffset { get; init; }

    /// <summary>Reaction delay in seconds of scaled time between a rival trigger and the shape change.</summary>
    public required float DelaySeconds { get; init; }

    /// <summary>Bricks the rival places before it heads for <see cref="FinishTarget"/>: the tile count of its lane.</summary>
    public required int BrickForBridge { get; init; }

    /// <summary>Where the rival walks once its bridges are built; inside the end trigger.</summary>
    public required Vector3 FinishTarget { get; init; }
}
