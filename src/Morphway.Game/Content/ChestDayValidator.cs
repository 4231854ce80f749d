namespace Morphway.Game.Content;

/// <summary>Checks the chest-day table against the levels that open the chest room and the shop's hats it gives.</summary>
internal static class ChestDayValidator
{
    /// <summary>Stages of three keys in one visit.</summary>
    public const int StageCount = 3;

    public static void Validate(ChestDayTable table, IReadOnlyList<LevelRecord> levels, ShopCatalogue shop, ContentCheck check)
    {
        // A best prize is a place in the shop's order: counted through the pages and their sub-pages.
        int shopHats = shop.Pages.Sum(page => page.SubPages.Sum(subPage => subPage.Elements.Count));
        int visitsPerLoop = levels.Count(l => l.ShowChest);
        check.That(table.Days.Count >= visitsPerLoop, "days",
            $"needs a day for each of the {visitsPerLoop} chest-room levels, found {table.Days.Count}");
        check.That(table.BestPrizeGems > 0, "bestPrizeGems", $"{table.BestPrizeGems} must be greater than 0");
        for (int i = 0; i < table.Days.Count; i++)
        {
            ChestDayRecord day = table.Days[i];
            string field = $"days[{i}]";
            check.Index(day.BestPriceID, shopHats, field + ".bestPriceID");
            check.That(day.MaxReward > day.MinReward, field + ".maxReward",
                $"{day.MaxReward} must be greater than minReward ({day.MinReward})");
        }
    }
}
