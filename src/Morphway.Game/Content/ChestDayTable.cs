namespace Morphway.Game.Content;

/// <summary>content/chest-days.json: the chest days in visit order; the first visit uses the first day.</summary>
public sealed class ChestDayTable
{
    public required IReadOnlyList<ChestDayRecord> Days { get; init; }

    /// <summary>Gems a visit pays instead of the best prize when no locked hat is left for it.</summary>
    public required int BestPrizeGems { get; init; }
}
