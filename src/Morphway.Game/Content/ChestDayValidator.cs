namespace Morphway.Game.Content;

/// <summary>Checks the chest-day table against the levels that open the chest room and the hats it gives.</summary>
internal static class ChestDayValidator
{
    /// <summary>Stages of three keys in one visit.</summary>
    public const int StageCount = 3;

    public static void Validate(ChestDayTable table, IReadOnlyList<LevelRecord> levels, HatCatalogue hats, ContentCheck check)
    {
        int visitsPerLoop = levels.Count(l => l.ShowChest);
        check.That(table.Days.Count > 0 && table.Days.Count >= visitsPerLoop, "days",
            $"needs a day for each of the {visitsPerLoop} chest-room levels, found {table.Days.Count}");
        check.That(table.BestPrizeGems > 0, "bestPrizeGems", $"{table.BestPrizeGems} must be greater than 0");
        for (int i = 0; i < table.Days.Count; i++)
        {
            ChestDayRecord day = table.Days[i];
            string field = $"days[{i}]";
            check.Index(day.ShowBestPrizeIndex, StageCount, field + ".showBestPrizeIndex");
            check.Index(day.BestPriceID, hats.Hats.Count, field + ".bestPriceID");
            check.That(day.MinReward >= 0, field + ".minReward", $"{day.MinReward} must not be negative");
            check.That(day.MaxReward > day.MinReward, field + ".maxReward",
                $"{day.MaxReward} must be greater than minReward ({day.MinReward})");
        }
    }
}
