namespace Morphway.Game.Race;

/// <summary>The shape a racer holds: one of the ten letters or the human body.</summary>
public enum PLAYERANSWER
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
    Type_Human = 10,
}
