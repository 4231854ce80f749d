namespace Morphway.Game.Content;

/// <summary>Everything loaded from the content folder, validated.</summary>
public sealed class GameContent
{
    public required GameSettings Settings { get; init; }

    public required LetterCatalogue Letters { get; init; }

    public required HatCatalogue Hats { get; init; }

    public required ShopCatalogue Shop { get; init; }

    /// <summary>Levels by index (at least 29).</summary>
    public required IReadOnlyList<LevelRecord> Levels { get; init; }

    /// <summary>The daily-reward calendar.</summary>
    public required DailyRewardData DailyReward { get; init; }
}
