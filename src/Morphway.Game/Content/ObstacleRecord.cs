namespace Morphway.Game.Content;

/// <summary>
/// An obstacle wall expecting <see cref="Letter"/>, with the volumes that belong to it: the button activator
/// and the rival trigger (tag "TriggerObstacle") before it, and an optional human switch after it.
/// </summary>
public sealed class ObstacleRecord
{
    /// <summary>Path position (0 to 1) of the obstacle's trigger volume.</summary>
    public required float Position { get; init; }

    public required Letter Letter { get; init; }

    public required ButtonActivatorRecord Activator { get; init; }

    /// <summary>Where rivals start their shape change; outside the knock-back reach of this obstacle.</summary>
    public required PathMarker RivalTrigger { get; init; }

    /// <summary>Returns racers to human form after the obstacle; absent for most obstacles.</summary>
    public PathMarker? HumanSwitch { get; init; }
}
