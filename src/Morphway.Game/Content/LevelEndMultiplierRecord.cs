namespace Morphway.Game.Content;

/// <summary>Reward factors of the four zones of the level-end multiplier bar.</summary>
public sealed class LevelEndMultiplierRecord
{
    public required float Green { get; init; }

    public required float Yellow { get; init; }

    public required float Orange { get; init; }

    public required float Red { get; init; }
}
