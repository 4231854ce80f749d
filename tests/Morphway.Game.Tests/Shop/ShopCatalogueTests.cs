/*
 * Tests the loading rules for the shop catalogue and the promises the shipped one keeps. The
 * failure tests copy the content into a fixture, edit shop.json as a JSON tree and compare the
 * start of the load error. The remaining tests read the content already loaded for the game scenes
 * and check that hats, sub-pages, prices and level gems fit together.
 */
using System.Text.Json.Nodes;
using Morphway.Game.Content;
using Morphway.Game.Tests.Content;

namespace Morphway.Game.Tests.Shop;

public sealed class ShopCatalogueTests
{
    private const string Sub0 = "pages[0].subPages[0]";

    /// <summary>
    /// Each row makes one edit and gives the error it must cause. Ranges follow from the shipped
    /// data: 18 hats give ids 0 to 17, while unlockOnLevel holds counts and so may reach 18.
    /// Removing the sixth element of the third sub-page leaves five elements against six order
    /// entries, so the error names unlockOrder and not the missing hat.
    /// </summary>
    public static TheoryData<Action<JsonNode>, string> BrokenCatalogues => new()
    {
        { n => n["pages"]![0]!["subPages"]![1]!["elements"]![0]!["elementID"] = 0,
            "content/shop.json: pages[0].subPages[1].elements[0].elementID: 0 is used twice on the page" },
        { n => n["pages"]![0]!["subPages"]![0]!["elements"]![0]!["elementID"] = 40,
            $"content/shop.json: {Sub0}.elements[0].elementID: 40 is outside 0 to 17" },
        { n => n["pages"]![0]!["subPages"]![0]!["unlockOrder"] = new JsonArray(0, 1, 2, 3, 4, 4),
            $"content/shop.json: {Sub0}.unlockOrder[5]: position 4 is listed twice" },
        { n => n["pages"]![0]!["subPages"]![0]!["unlockOrder"] = new JsonArray(0, 1, 2),
            $"content/shop.json: {Sub0}.unlockOrder: needs each of the 6 element positions once, found 3 entries" },
        { n => n["pages"]![0]!["subPages"]![0]!["unlockOrder"] = new JsonArray(0, 1, 2, 3, 4, 6),
            $"content/shop.json: {Sub0}.unlockOrder[5]: 6 is outside 0 to 5" },
        { n => n["pages"]![0]!["subPages"]![0]!["elements"]![3]!["adCount"] = 4,
            $"content/shop.json: {Sub0}.elements[3].adCount: 4 is outside the playable range 0 to 3" },
        { n => n["pages"]![0]!["subPages"]![0]!["elements"]![0]!["adCount"] = 2,
            $"content/shop.json: {Sub0}.elements[0].adCount: 2 must be 0 for an element not earned with videos" },
        { n => n["unlockOnLevel"]![3] = 19, "content/shop.json: unlockOnLevel[3]: 19 is outside 0 to 18 (the hats on the hat page)" },
        { n => n["unlockOnLevel"] = new JsonArray(), "content/shop.json: unlockOnLevel: must not be empty" },
        { n => n["pages"]![0]!["isHatShop"] = false, "content/shop.json: pages[0].isHatShop: the first page must be the hat page" },
        { n => n["pages"]![0]!["subPages"]![0]!["adButtonType"] = "lottery",
            $"content/shop.json: {Sub0}.adButtonType: \"lottery\" is not a purchase button kind" },
        { n => n["pages"]![0]!["subPages"]![1]!["adButtonMoneyGrant"] = 0,
            "content/shop.json: pages[0].subPages[1].adButtonMoneyGrant: must be greater than 0" },
        { n => n["pages"]![0]!["subPages"]![2]!["elements"]!.AsArray().RemoveAt(5),
            "content/shop.json: pages[0].subPages[2].unlockOrder: needs each of the 5 element positions once" },
        { n => n["pages"]![0]!.AsObject().Remove("uid"), "content/shop.json: pages[0].uid: missing" },
    };

    [Theory]
    [MemberData(nameof(BrokenCatalogues))]
    public void A_broken_catalogue_is_reported_with_file_and_field(Action<JsonNode> edit, string expected)
    {
        using var fixture = new ContentFixture();
        fixture.Edit("shop.json", edit);

        // Only the start is compared, so an error may carry more detail after the file, field and
        // reason.
        Assert.StartsWith(expected, fixture.LoadError());
    }

    [Fact]
    public void A_hat_on_no_sub_page_is_named()
    {
        using var fixture = new ContentFixture();
        fixture.Edit("shop.json", n =>
        {
            JsonNode sub = n["pages"]![0]!["subPages"]![2]!;
            sub["elements"]!.AsArray().RemoveAt(5);
            // The order is shortened along with the elements. Otherwise the unlockOrder check
            // would fail, as in the table above, and the missing hat would not be the error
            // reported.
            sub["unlockOrder"] = new JsonArray(0, 1, 2, 3, 4);
        });

        Assert.StartsWith("content/shop.json: pages[0].subPages: hat 3 (\"Crown\") is on no sub-page", fixture.LoadError());
    }

    [Fact]
    public void The_shipped_hat_page_holds_every_hat_on_at_least_three_full_sub_pages()
    {
        GameContent content = GameScenes.Content;
        ShopPageRecord page = content.Shop.Pages[0];

        Assert.True(page.SubPages.Count >= 3);
        Assert.All(page.SubPages, s => Assert.True(s.Elements.Count >= 5, $"{s.Name} has fewer than 5 hats"));
        // Both id lists are sorted and compared whole, so a hat that is missing, repeated or
        // unknown to the hat list fails here, whichever sub-page it is on.
        Assert.Equal(content.Hats.Hats.Select(h => h.Id).Order(), page.SubPages.SelectMany(s => s.Elements).Select(e => e.ElementID).Order());
        Assert.Contains(page.SubPages.SelectMany(s => s.Elements), e => e.UnlockedWithAds && e.AdCount == 3);
        Assert.Contains(page.SubPages, s => s.AdButtonType == ShopAdButton.GrantMoney);
    }

    [Fact]
    public void A_player_who_collects_every_gem_can_buy_a_hat_within_the_first_ten_levels()
    {
        GameContent content = GameScenes.Content;
        int gems = 0;
        int level = 0;
        int cheapest = content.Shop.Pages[0].SubPages.Min(s => s.UnlockRandomCost);
        // Adds up whole levels until the cheapest sub-page price is met or ten levels are played.
        // With a price of 90 and 40 gems a level, the sums are 40, 80 and 120, and the loop stops
        // with level at 3. The final check then reads the reveal count for index 3, the level that
        // comes next.
        while (gems < cheapest && level < 10)
        {
            gems += content.Levels[level++].Gems.Count;
        }

        Assert.True(gems >= cheapest, $"{gems} gems after ten levels, the first hat costs {cheapest}");
        // Something locked is revealed by then to spend them on.
        Assert.True(content.Shop.UnlockOnLevel[level] > 0);
    }
}
