/*
 * Cross-checks the shop catalogue for rules that span several records, which a bound on a single
 * value cannot express. Validate walks the pages in order and hands each to ValidatePage, which
 * checks prices, elements and ids and passes each sub-page on to ValidateOrder. The hat
 * progression comes last, because its upper limit is counted from the hat page. Nothing is kept
 * between calls; failures are reported through the ContentCheck under the field's path.
 */
namespace Morphway.Game.Content;

/// <summary>Checks the shop catalogue against itself and the hat models.</summary>
internal static class ShopValidator
{
    /// <summary>The most videos an element can ask for (the tile shows the figures 1 to 3).</summary>
    public const int MaxAdCount = 3;

    /// <summary>
    /// Page 0 is read before any count is tested, so the catalogue must already hold at least one
    /// page.
    /// </summary>
    public static void Validate(ShopCatalogue shop, HatCatalogue hats, ContentCheck check)
    {
        check.That(shop.Pages[0].IsHatShop, "pages[0].isHatShop", "the first page must be the hat page");
        var keys = new HashSet<string>(StringComparer.Ordinal);
        for (var p = 0; p < shop.Pages.Count; p++)
        {
            var page = shop.Pages[p];
            var field = $"pages[{p}]";
            check.That(page.Uid.Length > 0, field + ".uid", "must not be empty");
            check.That(page.PageName.Length > 0, field + ".pageName", "must not be empty");
            // Uniqueness is tested on the two texts joined without a separator, so "a" with "bc"
            // collides with "ab" with "c".
            check.That(keys.Add(page.Uid + page.PageName), field + ".uid", $"\"{page.Uid}\" with page name \"{page.PageName}\" is used by an earlier page (the save key must be unique)");
            check.That(p == 0 || !page.IsHatShop, field + ".isHatShop", "only the first page is the hat page");
            ValidatePage(page, field, hats, check);
        }

        var hatPage = shop.Pages[0];
        // Sub-pages of 4 and 5 hats allow 0 to 9 here. For a hat page that passed ValidatePage,
        // this sum equals the number of hats in the catalogue.
        var hatCount = hatPage.SubPages.Sum(s => s.Elements.Count);
        for (var i = 0; i < shop.UnlockOnLevel.Count; i++)
        {
            var count = shop.UnlockOnLevel[i];
            check.That(count >= 0 && count <= hatCount, $"unlockOnLevel[{i}]", $"{count} is outside 0 to {hatCount} (the hats on the hat page)");
        }
    }

    private static void ValidatePage(ShopPageRecord page, string field, HatCatalogue hats, ContentCheck check)
    {
        // Each unlock-random bought on the page raises the price of all its sub-pages, at most once per element.
        var pageElements = page.SubPages.Sum(s => s.Elements.Count);
        // Shared by all sub-pages of the page, so an id repeated on a different sub-page is caught
        // too.
        var ids = new HashSet<int>();
        for (var s = 0; s < page.SubPages.Count; s++)
        {
            var sub = page.SubPages[s];
            var subField = $"{field}.subPages[{s}]";
            // A cost of 100 rising by 50 over 9 elements ends at 550. The cast makes the
            // arithmetic 64-bit; in int a large product could wrap negative and slip under the
            // limit.
            var lastPrice = sub.UnlockRandomCost + ((long)sub.IncreaseAmount * pageElements);
            check.That(lastPrice <= ContentLimits.MaxGemAmount, subField + ".increaseAmount",
                FormattableString.Invariant($"{sub.UnlockRandomCost} plus {sub.IncreaseAmount} for each of the page's {pageElements} elements ") +
                FormattableString.Invariant($"is a price of {lastPrice}, past the largest gem amount {ContentLimits.MaxGemAmount}"));
            check.That(sub.AdButtonType == ShopAdButton.UnlockRandom || sub.AdButtonMoneyGrant > 0, subField + ".adButtonMoneyGrant",
                "must be greater than 0 for a sub-page whose video button grants gems");
            for (var e = 0; e < sub.Elements.Count; e++)
            {
                var element = sub.Elements[e];
                var elementField = $"{subField}.elements[{e}]";
                check.That(ids.Add(element.ElementID), elementField + ".elementID", $"{element.ElementID} is used twice on the page");
                if (page.IsHatShop)
                {
                    check.Index(element.ElementID, hats.Hats.Count, elementField + ".elementID");
                }

                check.That(element.UnlockedWithAds ? element.AdCount is >= 1 and <= MaxAdCount : element.AdCount == 0, elementField + ".adCount",
                    element.UnlockedWithAds ? $"{element.AdCount} is outside 1 to {MaxAdCount}" : $"{element.AdCount} must be 0 for an element not earned with videos");
            }

            ValidateOrder(sub, subField, check);
        }

        if (page.IsHatShop)
        {
            // The element loop shows that each id names a hat; this covers the other direction,
            // that each hat has an element.
            for (var id = 0; id < hats.Hats.Count; id++)
            {
                check.That(ids.Contains(id), field + ".subPages", $"hat {id} (\"{hats.Hats[id].Name}\") is on no sub-page");
            }
        }
    }

    private static void ValidateOrder(ShopSubPageRecord sub, string field, ContentCheck check)
    {
        var count = sub.Elements.Count;
        // Equal length, indexes in range and no repeats together make the order a permutation: for
        // 3 elements [2, 0, 1] passes, while [0, 1, 1] fails at entry 2.
        check.That(sub.UnlockOrder.Count == count, field + ".unlockOrder", $"needs each of the {count} element positions once, found {sub.UnlockOrder.Count} entries");
        var seen = new HashSet<int>();
        for (var i = 0; i < sub.UnlockOrder.Count; i++)
        {
            check.Index(sub.UnlockOrder[i], count, $"{field}.unlockOrder[{i}]");
            check.That(seen.Add(sub.UnlockOrder[i]), $"{field}.unlockOrder[{i}]", $"position {sub.UnlockOrder[i]} is listed twice");
        }
    }
}
