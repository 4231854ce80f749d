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

    public const string UnlockRandomLine = "Get it with UNLOCK RANDOM";
    public const string PrizeLine = "Win it in the daily reward or a chest";
    public const string LaterLine = "A hat for a later level";
    public const string RevealStart = "Reach level ";
    public const string RevealEnd = " to reveal this hat";

    /// <summary>Where the shop says how a locked hat is earned.</summary>
    public ShopHint? lockedHint;

    /// <summary>
    /// A revealed hat is had with unlock-random on its sub-page (or, where the sub-page sells none, as a prize); a hat
    /// not yet revealed comes with a later level, named from the hat progression.
    /// </summary>
    public override void ExplainLocked(Element element)
    {
        ShopElementData data = element.shopElementData!;
        ShopFeedback.Tap();
        if (lockedHint is null)
        {
            return;
        }

        if (data.visible)
        {
            SubPageData? sub = element.subPageData;
            bool sold = sub is not null && sub.thereAreButtons && sub.adButtonType != AdButtonType.noButtonAndgrandMoney;
            lockedHint.Show(sold ? UnlockRandomLine : PrizeLine);
            return;
        }

        int level = RevealLevel(data);
        if (level <= 0)
        {
            lockedHint.Show(LaterLine);
            return;
        }

        Span<char> line = stackalloc char[RevealStart.Length + RevealEnd.Length + 11];
        RevealStart.CopyTo(line);
        level.TryFormat(line[RevealStart.Length..], out int written, provider: System.Globalization.CultureInfo.InvariantCulture);
        RevealEnd.CopyTo(line[(RevealStart.Length + written)..]);
        lockedHint.Show(line[..(RevealStart.Length + written + RevealEnd.Length)]);
    }

    /// <summary>The level number (as the player reads it) at which <paramref name="data"/> is revealed, or 0 when no level reveals it.</summary>
    public int RevealLevel(ShopElementData data)
    {
        int position = PositionOnHatPage(data);
        int[]? revealed = GameManager.instance ? GameManager.instance!.hatProgressionData.unlockOnLevel : null;
        if (position < 0 || revealed is null)
        {
            return 0;
        }

        for (int level = 0; level < revealed.Length; level++)
        {
            if (revealed[level] > position)
            {
                return level + 1;
            }
        }

        return 0;
    }

    private int PositionOnHatPage(ShopElementData data)
    {
        if (shopPageDatas.Length == 0)
        {
            return -1;
        }

        int position = 0;
        foreach (SubPageData subPage in shopPageDatas[0].subPageDatas)
        {
            foreach (ShopElementData element in subPage.elementDatas)
            {
                if (ReferenceEquals(element, data))
                {
                    return position;
                }

                position++;
            }
        }

        return -1;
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
