/*
 * Checks the chest-day table from two sides: a broken copy must fail to load with an error naming
 * file and field, and the shipped table must fit the shipped levels and shop. Each broken case
 * changes one thing in the fixture's file, so the expected message has a single cause.
 */
using System.Text.Json.Nodes;
using Morphway.Game.Content;

namespace Morphway.Game.Tests.Content;

public sealed class ChestDayContentTests
{
    /// <summary>
    /// Each row pairs an edit of the parsed JSON with the start of the expected error, whose
    /// indices count from 0 like those of the edit. The row that rebuilds the list clones the day
    /// first, because a JsonNode can have only one parent.
    /// </summary>
    public static TheoryData<Action<JsonNode>, string> BrokenDays => new()
    {
        { n => n["days"]![1]!["showBestPrizeIndex"] = 3, "content/chest-days.json: days[1].showBestPrizeIndex: 3 is outside the playable range 0 to 2" },
        { n => n["days"]![2]!["bestPriceID"] = 40, "content/chest-days.json: days[2].bestPriceID: 40 is outside 0 to 17" },
        { n => n["days"]![0]!["maxReward"] = 10, "content/chest-days.json: days[0].maxReward: 10 must be greater than minReward (10)" },
        { n => n["days"]![0]!["minReward"] = -5, "content/chest-days.json: days[0].minReward: -5 is outside the playable range 0 to 1000000" },
        { n => n["days"]![3]!.AsObject().Remove("freeKeys"), "content/chest-days.json: days[3].freeKeys: missing" },
        { n => n["days"] = new JsonArray(n["days"]![0]!.DeepClone()), "content/chest-days.json: days: needs a day for each of the 5 chest-room levels, found 1" },
        { n => n["bestPrizeGems"] = 0, "content/chest-days.json: bestPrizeGems: 0 must be greater than 0" },
    };

    [Theory]
    [MemberData(nameof(BrokenDays))]
    public void A_broken_chest_day_is_reported_with_file_and_field(Action<JsonNode> edit, string expected)
    {
        using var fixture = new ContentFixture();
        fixture.Edit("chest-days.json", edit);

        Assert.StartsWith(expected, fixture.LoadError());
    }

    [Fact]
    public void The_shipped_table_has_a_day_for_every_visit_of_a_level_loop_with_shop_hats_as_best_prizes()
    {
        GameContent content = ContentLoader.LoadAll();
        int visits = content.Levels.Count(l => l.ShowChest);
        // A level loop visits the room once per level that shows a chest, so this many days keep a
        // loop from repeating one.
        Assert.True(content.ChestDays.Days.Count >= visits);
        int shopHats = content.Shop.Pages.Sum(p => p.SubPages.Sum(s => s.Elements.Count));
        // BestPriceID is an index over the hats of all sub-pages, so the last valid one is their
        // count less 1.
        Assert.All(content.ChestDays.Days, d => Assert.InRange(d.BestPriceID, 0, shopHats - 1));
        Assert.Equal(content.ChestDays.Days.Count, content.ChestDays.Days.Select(d => d.BestPriceID).Distinct().Count());
    }
}
