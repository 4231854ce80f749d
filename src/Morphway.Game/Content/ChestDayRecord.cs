namespace Morphway.Game.Content;

/// <summary>One chest day: the numbers of one chest-room visit.</summary>
public sealed class ChestDayRecord
{
    /// <summary>The stage of three keys (0 to 2) whose third opening holds the best prize.</summary>
    public required int ShowBestPrizeIndex { get; init; }

    /// <summary>The best prize: a hat, as its place in the hat shop's order.</summary>
    public required int BestPriceID { get; init; }

    /// <summary>Lowest gem draw of a chest (inclusive).</summary>
    public required int MinReward { get; init; }

    /// <summary>Highest gem draw of a chest (exclusive).</summary>
    public required int MaxReward { get; init; }

    /// <summary>The first refill of keys is free.</summary>
    public required bool FreeKeys { get; init; }
}
