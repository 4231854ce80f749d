namespace Morphway.Game.Content;

/// <summary>One day of the daily calendar: gems, or (a best-prize day) a hat instead.</summary>
public sealed class RewardData
{
    /// <summary>Gems of a gem day.</summary>
    public int MoneyAmount { get; init; }

    /// <summary>The day gives the hat <see cref="BestPrizeIndex"/> instead of gems.</summary>
    public bool IsBestPrice { get; init; }

    /// <summary>Element id of the hat of a best-prize day.</summary>
    public int BestPrizeIndex { get; init; }
}
