/*
 * Holds one waypoint list per bridge lane and lets callers pick a list by lane value.
 */
using System.Numerics;

namespace Morphway.Game.Content;

/// <summary>The rivals' waypoint lists of the three lanes.</summary>
public sealed class LaneWaypointsRecord
{
    public required IReadOnlyList<Vector3> Left { get; init; }

    public required IReadOnlyList<Vector3> Middle { get; init; }

    public required IReadOnlyList<Vector3> Right { get; init; }

    /// <summary>
    /// A value other than the three lanes throws, so a new lane needs its own list and case here.
    /// </summary>
    public IReadOnlyList<Vector3> For(BridgeLane lane) => lane switch
    {
        BridgeLane.Left => Left,
        BridgeLane.Middle => Middle,
        BridgeLane.Right => Right,
        _ => throw new ArgumentOutOfRangeException(nameof(lane), lane, null),
    };
}
