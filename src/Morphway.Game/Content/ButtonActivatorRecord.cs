namespace Morphway.Game.Content;

/// <summary>The trigger ahead of an obstacle that shows the shape buttons of <see cref="Letters"/> and slows time.</summary>
public sealed class ButtonActivatorRecord
{
    /// <summary>Path position (0 to 1).</summary>
    public required float Position { get; init; }

    /// <summary>The letters offered, in button order; the obstacle's letter is always among them.</summary>
    public required IReadOnlyList<Letter> Letters { get; init; }
}
