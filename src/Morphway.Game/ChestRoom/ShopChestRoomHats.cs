using Morphway.Engine.UI;
using Morphway.Game.Race;
using Morphway.Game.Shop;
using Morphway.Game.Shop.Data;

namespace Morphway.Game.ChestRoom;

/// <summary>
/// The hat shop behind the chest room: the best prize is the hat the shop's prize walk names, when that hat is
/// still locked in the player's shop records; winning it puts it on the player and makes it owned in the shop.
/// </summary>
public sealed class ShopChestRoomHats : IChestRoomHats
{
    public int? LockedHatFor(int prizeIndex)
    {
        ShopPageData[] pages = LoadedPages();
        int id = CheckSimilarSkins.CheckIfUnlocked(prizeIndex);
        return id != CheckSimilarSkins.NoHat && IsLocked(pages, id) ? id : null;
    }

    public Sprite? PictureFor(int prizeIndex)
    {
        LoadedPages();
        return CheckSimilarSkins.CheckSpriteOfElement(prizeIndex, null);
    }

    public void Grant(int hatId)
    {
        PlayerSkinManager? skins = Player.instance ? Player.instance!.playerSkinManager : null;
        if (skins)
        {
            skins!.UnlockFromShop(hatId);
            skins.EquipItem(hatId);
        }
    }

    /// <summary>The shop's page records with the player's stored state, which the prize walk reads.</summary>
    private static ShopPageData[] LoadedPages()
    {
        ShopPageData[] pages = HatShopController.instance ? HatShopController.instance!.shopPageDatas : HatShopRecords.For(GameScenes.Content);
        foreach (ShopPageData page in pages)
        {
            if (!page.IsLoaded)
            {
                page.Load();
            }
        }

        return pages;
    }

    private static bool IsLocked(ShopPageData[] pages, int hatId)
    {
        foreach (ShopPageData page in pages)
        {
            foreach (SubPageData subPage in page.subPageDatas)
            {
                foreach (ShopElementData element in subPage.elementDatas)
                {
                    if (element.elementID == hatId)
                    {
                        return element.locked;
                    }
                }
            }
        }

        return false;
    }
}
