using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.Storage;
using Morphway.Game.Shop.Data;

namespace Morphway.Game.Shop;

/// <summary>
/// Owns the hat models on the player's head: shows the worn one and remembers it in the save store.
/// Every source of hats (shop, chest room, daily reward) puts a hat on through <see cref="EquipItem"/>.
/// </summary>
public sealed class PlayerSkinManager : Behaviour
{
    public const string HasHatKey = "hasHat";
    public const string SelectedHatKey = "selectedHat";

    /// <summary>Element id of the hat worn (or last worn); index into <see cref="hats"/>.</summary>
    public int equippedItem;

    /// <summary>The hat page record, the same one the hat shop shows; <see cref="UnlockFromShop"/> grants in it.</summary>
    public ShopPageData? ShopPageData;
    public bool playerHasHat;

    /// <summary>The hat models on the character, one per hat element id.</summary>
    public SceneObject?[] hats = [];

    public void Load()
    {
        playerHasHat = SaveStore.GetInt(HasHatKey, 0) != 0;
        equippedItem = SaveStore.GetInt(SelectedHatKey, 0);
        if (playerHasHat && IsKnownHat(equippedItem))
        {
            ShowOnly(equippedItem);
        }
    }

    public void EquipItem(int id)
    {
        if (!IsKnownHat(id))
        {
            return;
        }

        equippedItem = id;
        playerHasHat = true;
        ShowOnly(id);
        SaveStore.SetInt(HasHatKey, 1);
        SaveStore.SetInt(SelectedHatKey, id);
    }

    /// <summary>
    /// Grants hat <paramref name="id"/> as owned (a chest or daily prize): the hat page's first element with that id
    /// is unlocked, revealed and saved at once. An id on no element changes nothing.
    /// </summary>
    public void UnlockFromShop(int id)
    {
        ShopPageData? page = ShopPageData ?? (GameScenes.Content is { } content ? HatShopRecords.For(content)[0] : null);
        if (page is null)
        {
            return;
        }

        if (!page.IsLoaded)
        {
            // Never write the catalogue's authored state over the player's stored one.
            page.Load();
        }

        foreach (SubPageData subPage in page.subPageDatas)
        {
            foreach (ShopElementData element in subPage.elementDatas)
            {
                if (element.elementID != id)
                {
                    continue;
                }

                element.locked = false;
                element.unlockedWithAds = false;
                element.visible = true;
                if (HatShopController.instance && Array.IndexOf(HatShopController.instance!.shopPageDatas, page) >= 0)
                {
                    HatShopController.instance.SaveAll();
                }
                else
                {
                    page.Save();
                }

                return;
            }
        }
    }

    /// <summary>The hat model of <see cref="equippedItem"/>, also when no hat is worn; none for an id without a model.</summary>
    public SceneObject? GetActiveHat() => IsKnownHat(equippedItem) ? hats[equippedItem] : null;

    public Vector3 ReturnActiveHatTransform()
    {
        SceneObject? hat = GetActiveHat();
        return hat ? hat!.Transform.LocalScale : Vector3.One;
    }

    protected override void OnStart() => Load();

    private bool IsKnownHat(int id) => id >= 0 && id < hats.Length && hats[id];

    private void ShowOnly(int id)
    {
        for (int i = 0; i < hats.Length; i++)
        {
            hats[i]?.SetActive(i == id);
        }
    }
}
