using Morphway.Engine.UI;
using Morphway.Game.Shop.Data;

namespace Morphway.Game.Shop;

/// <summary>
/// Maps a prize index of the chest room (a position counted across the hat page's sub-pages) to a hat of the shop,
/// moving on to the next hat when the player already owns that one.
/// </summary>
public static class CheckSimilarSkins
{
    /// <summary>The id returned when the index names no hat.</summary>
    public const int NoHat = -1;

    /// <summary>
    /// The <c>elementID</c> of the hat to grant for prize <paramref name="index"/>: that hat when it is locked, the
    /// next hat of the page when it is owned, or <see cref="NoHat"/> when the index lies past every hat.
    /// </summary>
    public static int CheckIfUnlocked(int index) => Resolve(index)?.elementID ?? NoHat;

    /// <summary>The picture of the hat <see cref="CheckIfUnlocked"/> grants, or <paramref name="sprite"/> when there is none.</summary>
    public static Sprite? CheckSpriteOfElement(int index, Sprite? sprite) => Resolve(index)?.sprite ?? sprite;

    private static ShopElementData? Resolve(int index)
    {
        if (index < 0)
        {
            return null;
        }

        ShopPageData[] pages = HatShopController.instance ? HatShopController.instance!.shopPageDatas : [];
        if (pages.Length == 0 && GameScenes.Content is { } content)
        {
            // No shop in this scene: its records, read from the player's save first when nothing has yet.
            pages = HatShopRecords.For(content);
            if (!pages[0].IsLoaded)
            {
                pages[0].Load();
            }
        }

        int r = index;
        ShopElementData? found = null;
        foreach (ShopPageData page in pages)
        {
            foreach (SubPageData subPage in page.subPageDatas)
            {
                List<ShopElementData> elements = subPage.elementDatas;
                if (found is not null)
                {
                    // The found hat was the last of its sub-page: the next hat is the first of the following one.
                    return elements.Count > 0 ? elements[0] : found;
                }

                if (r < elements.Count)
                {
                    found = elements[r];
                    if (found.locked)
                    {
                        return found;
                    }

                    if (r + 1 < elements.Count)
                    {
                        return elements[r + 1];
                    }

                    continue;
                }

                r -= elements.Count;
            }
        }

        return found;
    }
}
