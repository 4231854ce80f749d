using System.Numerics;
using Morphway.Engine.Logging;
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

    /// <summary>Shows the stored hat; a stored hat the player does not own is taken off, with one warning.</summary>
    public void Load()
    {
        playerHasHat = SaveStore.GetInt(HasHatKey, 0) != 0;
        equippedItem = SaveStore.GetInt(SelectedHatKey, 0);
        if (playerHasHat && HatPage() is { } page && !Owns(page, equippedItem))
        {
            Log.Warning($"The stored hat {equippedItem} is not owned; the runner wears no hat.");
            playerHasHat = false;
            SaveStore.SetInt(HasHatKey, 0);
        }

        if (playerHasHat && IsKnownHat(equippedItem))
        {
            ShowOnly(equippedItem);
        }
    }

    /// <summary>Puts hat <paramref name="id"/> on and stores it as the worn hat.</summary>
    public void EquipItem(int id)
    {
        if (!IsKnownHat(id))
        {
            return;
        }

        equippedItem = id;
        playerHasHat = true;
        ShowOnly(id);
        using SaveTransaction save = SaveStore.Begin();
        SaveStore.SetInt(HasHatKey, 1);
        SaveStore.SetInt(SelectedHatKey, id);
        save.Complete();
    }

    /// <summary>Shows hat <paramref name="id"/> on the runner for a moment, without storing it: the worn hat stays as it is.</summary>
    public void Preview(int id)
    {
        if (IsKnownHat(id))
        {
            ShowOnly(id);
        }
    }

    /// <summary>
    /// Grants hat <paramref name="id"/> as owned (a chest or daily prize): the hat page's first element with that id
    /// is unlocked, revealed and saved at once. An id on no element changes nothing.
    /// </summary>
    public void UnlockFromShop(int id)
    {
        if (HatPage() is not { } page)
        {
            return;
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

    /// <summary>The hat page with the player's stored state; none without content.</summary>
    private ShopPageData? HatPage()
    {
        ShopPageData? page = ShopPageData ?? (GameScenes.Content is { } content ? HatShopRecords.For(content)[0] : null);
        if (page is { IsLoaded: false })
        {
            // Never write the catalogue's authored state over the player's stored one.
            page.Load();
        }

        return page;
    }

    private static bool Owns(ShopPageData page, int id)
    {
        foreach (SubPageData subPage in page.subPageDatas)
        {
            foreach (ShopElementData element in subPage.elementDatas)
            {
                if (element.elementID == id && !element.locked)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private bool IsKnownHat(int id) => id >= 0 && id < hats.Length && hats[id];

    private void ShowOnly(int id)
    {
        for (int i = 0; i < hats.Length; i++)
        {
            hats[i]?.SetActive(i == id);
        }
    }
}
