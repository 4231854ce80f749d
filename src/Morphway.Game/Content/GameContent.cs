namespace Morphway.Game.Content;

/// <summary>Everything loaded from the content folder, validated.</summary>
public sealed class GameContent
{
    public required GameSettings Settings { get; init; }

    public required LetterCatalogue Letters { get; init; }

    public required HatCatalogue Hats { get; init; }

    /// <summary>Levels by index (at least 29).</summary>
    public required IReadOnlyList<LevelRecord> Levels { get; init; }

    /// <summary>The chest days of the chest room, in visit order.</summary>
    public required ChestDayTable ChestDays { get; init; }
}
