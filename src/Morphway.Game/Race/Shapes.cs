namespace Morphway.Game.Race;

/// <summary>Matching of racer shapes against obstacle letters.</summary>
public static class Shapes
{
    /// <summary>A shape passes an obstacle when both name the same letter; the human body passes none.</summary>
    public static bool Matches(PLAYERANSWER shape, ObstacleAnswer answer) =>
        shape != PLAYERANSWER.Type_Human && (int)shape == (int)answer;
}
