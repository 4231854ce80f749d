namespace Morphway.Game.Content;

/// <summary>
/// The rivals' table entry of a level: the letter they take at each rival trigger (one per obstacle, in
/// track order) and the bridge lane both rivals take in the end phase.
/// </summary>
public sealed class TargetShapesRecord
{
    public required IReadOnlyList<Letter> Targets { get; init; }

    public required BridgeLane WayOptions { get; init; }
}
