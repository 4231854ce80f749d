using System.Diagnostics.CodeAnalysis;
using Morphway.Game.Race;
using Morphway.Game.Shop.Data;
using Morphway.Game.Shop.Views;
using Morphway.Engine.Scene;

namespace Morphway.Game.Shop;

/// <summary>
/// The hat shop: its elements are hats, selecting an owned or highlighted hat puts it on the runner at once, and
/// the page opens on the sub-page of the hat being worn.
/// </summary>
public sealed class HatShopController : ShopController
{
    private static readonly WorldSlot<HatShopController> Slot = new();

    /// <summary>The HatShopController of the current world's scene, if one lives.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the scene's scripts know it by.")]
    public static HatShopController? instance
    {
        get => World.Current.Find(Slot);
        set => World.Current.Set(Slot, value);
    }

    private static PlayerSkinManager? Skins => Player.instance ? Player.instance!.playerSkinManager : null;

    /// <summary>The worn hat; none when no hat is worn, so that a hat with id 0 is selected like any other.</summary>
    public override int GetActiveElementID()
    {
        PlayerSkinManager? skins = Skins;
        return skins && skins!.playerHasHat ? skins.equippedItem : NoElementID;
    }

    public override void CreateElement(SubPage subPage, ShopElementData elementData, ShopPageData pageData, SubPageData subPageData) =>
        CreateElementView(subPage, elementData, subPageData, ElementType.HatElement);

    public override void SelectElement(Element element)
    {
        base.SelectElement(element);
        Skins?.EquipItem(element.shopElementData!.elementID);
    }

    /// <summary>The runner shows the hat without wearing it for good: nothing is stored.</summary>
    public override void PreviewElement(Element element)
    {
        base.PreviewElement(element);
        Skins?.Preview(element.shopElementData!.elementID);
    }

    /// <summary>Clears every new-item mark of the hat page; the tiles lose them when next redrawn.</summary>
    public void CloseNotification()
    {
        if (shopPageDatas.Length == 0)
        {
            return;
        }

        foreach (SubPageData subPage in shopPageDatas[0].subPageDatas)
        {
            foreach (ShopElementData element in subPage.elementDatas)
            {
                element.showNotification = false;
            }
        }
    }

    /// <summary>Some hat of the hat page is revealed and still locked: unlock-random has something to hand out.</summary>
    public bool HasRevealedLockedHat()
    {
        if (shopPageDatas.Length == 0)
        {
            return false;
        }

        foreach (SubPageData subPage in shopPageDatas[0].subPageDatas)
        {
            foreach (ShopElementData element in subPage.elementDatas)
            {
                if (element.visible && element.locked)
                {
                    return true;
                }
            }
        }

        return false;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
