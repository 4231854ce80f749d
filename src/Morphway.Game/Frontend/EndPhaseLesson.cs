namespace Morphway.Game.Frontend;

/// <summary>The end phase's first-time lessons, in the order they come up (see <see cref="EndPhaseLessons"/>).</summary>
public enum EndPhaseLesson
{
    None = -1,
    Bricks = 0,
    BridgeNeed = 1,
    Lane = 2,
    Punch = 3,
}
