namespace Morphway.Game.Race;

/// <summary>The shape a rival takes before one obstacle.</summary>
public sealed class Targets
{
    public PLAYERANSWER playeranswer;
}
