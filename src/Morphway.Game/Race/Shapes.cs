namespace Morphway.Game.Race;

/// <summary>Matching of racer shapes against obstacle letters, and the letter each shape stands for.</summary>
public static class Shapes
{
    /// <summary>The ten letter shapes in the order of their values.</summary>
    public static readonly IReadOnlyList<PLAYERANSWER> Letters =
    [
        PLAYERANSWER.Type_A, PLAYERANSWER.Type_B, PLAYERANSWER.Type_C, PLAYERANSWER.Type_D, PLAYERANSWER.Type_H,
        PLAYERANSWER.Type_I, PLAYERANSWER.Type_T, PLAYERANSWER.Type_U, PLAYERANSWER.Type_M, PLAYERANSWER.Type_V,
    ];

    private const string LetterChars = "ABCDHITUMV";

    /// <summary>A shape passes an obstacle when both name the same letter; the human body passes none.</summary>
    public static bool Matches(PLAYERANSWER shape, ObstacleAnswer answer) =>
        shape != PLAYERANSWER.Type_Human && (int)shape == (int)answer;

    /// <summary>The letter character of a letter shape ('\0' for the human body).</summary>
    public static char LetterOf(PLAYERANSWER shape) => shape == PLAYERANSWER.Type_Human ? '\0' : LetterChars[(int)shape];

    public static char LetterOf(ObstacleAnswer answer) => LetterChars[(int)answer];

    /// <summary>The letter shape for a character of "ABCDHITUMV", case-insensitive.</summary>
    public static bool TryParseLetter(char letter, out PLAYERANSWER shape)
    {
        int index = LetterChars.IndexOf(char.ToUpperInvariant(letter), StringComparison.Ordinal);
        shape = index < 0 ? PLAYERANSWER.Type_Human : (PLAYERANSWER)index;
        return index >= 0;
    }
}
