using System.Numerics;

namespace Morphway.Game.Content;

/// <summary>
/// The bridge-building end phase of a level. Floors rise one above the other along +Z: floor 0 is the start
/// floor the track runs onto, every floor but the last has three bridge lanes up to the next one, and the
/// last floor holds the end trigger, the rivals' finish targets and the podiums.
/// </summary>
public sealed class EndAreaRecord
{
    /// <summary>The blocking collider the finish line switches on; it stands across the track's end, behind the finish line.</summary>
    public required BoxVolume FinishLineBlocker { get; init; }

    public required IReadOnlyList<FloorRecord> Floors { get; init; }

    /// <summary>The waypoint list of each lane, over all floors, one point on top of each tile in building order.</summary>
    public required LaneWaypointsRecord Waypoints { get; init; }

    /// <summary>The first racer to enter this box decides the level.</summary>
    public required BoxVolume EndTrigger { get; init; }

    /// <summary>Podium figure positions by racer number: 0 the player, 1 and 2 the rivals.</summary>
    public required IReadOnlyList<Vector3> Podiums { get; init; }

    /// <summary>Key pickups (centres), possibly none.</summary>
    public required IReadOnlyList<Vector3> Keys { get; init; }
}
