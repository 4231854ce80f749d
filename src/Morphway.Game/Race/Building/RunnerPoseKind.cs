namespace Morphway.Game.Race.Building;

/// <summary>The procedural poses of a runner's human body.</summary>
public enum RunnerPoseKind
{
    Idle,
    Run,
    Transition,
    Win,
    Fail,
}
