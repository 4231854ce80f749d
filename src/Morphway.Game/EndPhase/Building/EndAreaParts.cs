using Morphway.Engine.Navigation;
using Morphway.Engine.Scene;
using Morphway.Game.Race;

namespace Morphway.Game.EndPhase.Building;

/// <summary>What the end-area builder made, for wiring the racers and the finish line to it.</summary>
public sealed record EndAreaParts(
    SceneObject Root,
    IReadOnlyList<SceneObject> Floors,
    BridgeRaceWaypointManager Waypoints,
    NavigationSurface Surface,
    PlayerOnEnd EndTrigger,
    LevelEndShapeChanger? ShapeGate,
    IReadOnlyList<Transform> FinishTargets,
    IReadOnlyList<SceneObject> Keys);
