namespace Morphway.Game.Race;

/// <summary>The letter an obstacle expects; there is no human value.</summary>
public enum ObstacleAnswer
{
    Type_A = 0,
    Type_B = 1,
    Type_C = 2,
    Type_D = 3,
    Type_H = 4,
    Type_I = 5,
    Type_T = 6,
    Type_U = 7,
    Type_M = 8,
    Type_V = 9,
}
