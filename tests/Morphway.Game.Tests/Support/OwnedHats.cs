using Morphway.Engine.Storage;
using Morphway.Game.Shop;
using Morphway.Game.Shop.Data;

namespace Morphway.Game.Tests.Support;

/// <summary>Seeds a save whose hat page owns the given hats, as a purchase or a prize would have stored it.</summary>
internal static class OwnedHats
{
    public static void Seed(InMemoryKeyValueStore store, params int[] hatIds)
    {
        ShopPageData page = HatShopRecords.Build(GameScenes.Content)[0];
        foreach (SubPageData subPage in page.subPageDatas)
        {
            foreach (ShopElementData element in subPage.elementDatas)
            {
                if (Array.IndexOf(hatIds, element.elementID) >= 0)
                {
                    element.locked = false;
                    element.visible = true;
                    element.unlockedWithAds = false;
                }
            }
        }

        store.SetText(page.SaveKey, PageSaveJson.WriteUtf8(page.SaveObject()));
    }

    /// <summary>Seeds the hats as owned and <paramref name="wornId"/> as the worn one.</summary>
    public static void SeedWorn(InMemoryKeyValueStore store, int wornId, params int[] alsoOwned)
    {
        Seed(store, [wornId, .. alsoOwned]);
        store.SetInt(PlayerSkinManager.HasHatKey, 1);
        store.SetInt(PlayerSkinManager.SelectedHatKey, wornId);
    }
}
