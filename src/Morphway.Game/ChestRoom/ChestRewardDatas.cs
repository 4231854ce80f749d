using Morphway.Game.Content;

namespace Morphway.Game.ChestRoom;

/// <summary>The chest-day table: one entry per chest day, in visit order.</summary>
public sealed class ChestRewardDatas
{
    public Datas[] datas = [];

    /// <summary>Gems paid instead of the best prize when no locked hat is left for it.</summary>
    public int bestPrizeGems;

    public static ChestRewardDatas From(ChestDayTable table) => new()
    {
        datas = table.Days.Select(Datas.From).ToArray(),
        bestPrizeGems = table.BestPrizeGems,
    };

    /// <summary>
    /// The entry of chest day <paramref name="day"/>. Past the last entry the table starts again at the first, so
    /// every day that play can reach has an entry; a negative day (a damaged save) reads as day 0.
    /// </summary>
    public Datas DayAt(int day)
    {
        if (datas.Length == 0)
        {
            throw new InvalidOperationException("The chest-day table has no days.");
        }

        return datas[Math.Max(0, day) % datas.Length];
    }
}
