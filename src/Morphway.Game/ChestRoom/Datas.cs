using Morphway.Engine.UI;
using Morphway.Game.Content;

namespace Morphway.Game.ChestRoom;

/// <summary>One chest day as the chest room plays it: the authored numbers and the run-time best-prize flag.</summary>
public sealed class Datas
{
    /// <summary>The stage of three keys (0 to 2) whose third opening holds the best prize.</summary>
    public int showBestPrizeIndex;

    /// <summary>The hat of the best prize, as a place in the hat shop's order.</summary>
    public int bestPriceID;

    /// <summary>Lowest gem draw (inclusive).</summary>
    public int minReward;

    /// <summary>Highest gem draw (exclusive).</summary>
    public int maxReward;

    /// <summary>Picture of the best prize when the hat shop has none for <see cref="bestPriceID"/>.</summary>
    public Sprite? bestPrize;

    /// <summary>Run time: the third opening of the current stage holds the best prize.</summary>
    public bool showGloveLast;

    /// <summary>The first refill of keys is free.</summary>
    public bool freeKeys;

    public static Datas From(ChestDayRecord record) => new()
    {
        showBestPrizeIndex = record.ShowBestPrizeIndex,
        bestPriceID = record.BestPriceID,
        minReward = record.MinReward,
        maxReward = record.MaxReward,
        freeKeys = record.FreeKeys,
    };
}
