using System.Diagnostics.CodeAnalysis;
using Morphway.Engine.Scene;

namespace Morphway.Game.EndPhase;

/// <summary>The waypoint lists of the three bridge lanes (one point on each tile, in building order) and the end area's blocking collider.</summary>
[RunOrder(-100)]
public sealed class BridgeRaceWaypointManager : Behaviour
{
    private static readonly WorldSlot<BridgeRaceWaypointManager> Slot = new();

    /// <summary>The BridgeRaceWaypointManager of the current world's scene, if one lives.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the scene's scripts know it by.")]
    public static BridgeRaceWaypointManager? instance
    {
        get => World.Current.Find(Slot);
        set => World.Current.Set(Slot, value);
    }

    public List<Transform> waypointsForAi1 = new();
    public List<Transform> waypointsForAi2 = new();
    public List<Transform> waypointsForAi3 = new();

    /// <summary>Switched on by the finish line so that nobody walks back onto the track.</summary>
    public SceneObject? finishLineCollision;

    /// <summary>The list of lane 0 (Left), 1 (Middle) or 2 (Right); null for any other number.</summary>
    public List<Transform>? ForLane(int lane) => lane switch
    {
        0 => waypointsForAi1,
        1 => waypointsForAi2,
        2 => waypointsForAi3,
        _ => null,
    };

    protected override void OnCreate()
    {
        if (!instance)
        {
            instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
