/*
 * Builds shop pages in memory, so that save tests depend on neither the shipped catalogue nor its
 * prices. Sub-pages and elements are added in order, and the constants give tests the storage key
 * such a page uses.
 */
using Morphway.Game.Shop.Data;

namespace Morphway.Game.Tests.Shop;

/// <summary>Small page records for shop tests: sub-pages of the given sizes, element ids counted up from <c>firstId</c>.</summary>
internal static class ShopFixture
{
    public const string Uid = "uid7";
    public const string PageName = "Hats";
    public const string Key = Uid + PageName + ShopPageData.SaveKeySuffix;

    public static ShopPageData Page(params int[] subPageSizes) => Page(isHatShop: true, firstId: 1, subPageSizes);

    public static ShopPageData Page(bool isHatShop, int firstId, params int[] subPageSizes)
    {
        var page = new ShopPageData(Uid) { pageName = PageName, isHatShop = isHatShop };
        int id = firstId;
        foreach (int size in subPageSizes)
        {
            var sub = new SubPageData { name = "Sub " + page.subPageDatas.Count, unlockRandomCost = 90, startUnlockRandomCost = 90, increaseAmount = 60 };
            for (int i = 0; i < size; i++)
            {
                sub.AddElement(new ShopElementData { elementID = id++, name = "Hat " + i });
                // The order runs backwards, so a sub-page of two gets 1, 0. That keeps unlock
                // order distinguishable from element order in the tests.
                sub.unlockOrder.Add(size - 1 - i);
            }

            page.subPageDatas.Add(sub);
        }

        return page;
    }

    public static IEnumerable<ShopElementData> Elements(ShopPageData page) => page.subPageDatas.SelectMany(s => s.elementDatas);
}
