using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.DailyReward;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Shop.Data;
using Morphway.Game.Shop.Views;

namespace Morphway.Game.Shop;

/// <summary>
/// The built-in player's visit to the hat shop before a race: when its gems buy an unlock-random on a sub-page
/// with a revealed locked hat, it opens the shop, swipes to that sub-page, buys, waits for the hat and closes the
/// shop again, all through the pointer. <see cref="Done"/> tells the race bot it may start.
/// </summary>
public sealed class ShopBot : PointerBot
{
    private static readonly WorldSlot<ShopBot> Slot = new();

    /// <summary>The ShopBot of the current world's scene, if one lives.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the scene's scripts know it by.")]
    public static ShopBot? instance
    {
        get => World.Current.Find(Slot);
        set => World.Current.Set(Slot, value);
    }

    private const int SwipeFrames = 12;
    private const int SettleFrames = 20;

    private bool bought;
    private int waitFrames;

    /// <summary>The bot has finished with the shop for this scene.</summary>
    public bool Done { get; private set; }

    /// <summary>Hats bought in this scene.</summary>
    public int Purchases { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnUpdate()
    {
        if (Done || Pointer.Busy || (DailyRewardBot.instance && !DailyRewardBot.instance!.Done))
        {
            return;
        }

        if (waitFrames > 0)
        {
            waitFrames--;
            return;
        }

        HatShopController? shop = HatShopController.instance;
        UIManager? ui = UIManager.instance;
        if (!shop || !ui || !GameManager.instance || (Loading.Instance && Loading.Instance!.SceneObject.ActiveInHierarchy))
        {
            return;
        }

        bool open = shop!.SceneObject.ActiveInHierarchy && shop.ShopPages.Count > 0;
        if (!open)
        {
            if (bought || Affordable(shop) < 0 || !ui!.shopButton || !ui.shopButton!.SceneObject.ActiveInHierarchy)
            {
                Done = true;
                return;
            }

            // Wait while something (a popup) covers the shop button.
            if (Tap(ui.shopButton!))
            {
                waitFrames = SettleFrames;
            }

            return;
        }

        if (shop.IsBusy)
        {
            return;
        }

        ShopPage page = shop.ActiveShopPage!;
        int target = bought ? -1 : Affordable(shop);
        if (target < 0)
        {
            ShopScreen? screen = shop.SceneObject.GetComponent<ShopScreen>();
            if (screen && screen!.closeButton)
            {
                Tap(screen.closeButton!);
            }
            else
            {
                Done = true;
            }

            return;
        }

        if (target != page.ActiveSubPageIndex)
        {
            Swipe(page, target > page.ActiveSubPageIndex);
            waitFrames = SettleFrames;
            return;
        }

        Button? buy = page.buttonPanel ? page.buttonPanel!.unlockRandomButton : null;
        if (buy && buy!.SceneObject.ActiveInHierarchy && buy.IsInteractableInHierarchy && GameManager.instance!.currentGems >= page.buttonPanel!.Cost)
        {
            if (Tap(buy))
            {
                Log.Info($"Autoplay: buying a hat for {page.buttonPanel!.Cost} gems");
                bought = true;
                Purchases++;
                waitFrames = SettleFrames;
            }
        }
        else
        {
            bought = true;
        }
    }

    /// <summary>The first sub-page of the hat page whose unlock-random the gems pay for and that has a revealed locked hat; -1 when none.</summary>
    private static int Affordable(HatShopController shop)
    {
        if (shop.shopPageDatas.Length == 0)
        {
            return -1;
        }

        int gems = GameManager.instance!.currentGems;
        List<SubPageData> subPages = shop.shopPageDatas[0].subPageDatas;
        for (int i = 0; i < subPages.Count; i++)
        {
            SubPageData sub = subPages[i];
            if (!sub.thereAreButtons || sub.adButtonType == AdButtonType.noButtonAndgrandMoney || gems < sub.unlockRandomCost)
            {
                continue;
            }

            foreach (ShopElementData element in sub.elementDatas)
            {
                if (element.visible && element.locked)
                {
                    return i;
                }
            }
        }

        return -1;
    }

    /// <summary>Taps the middle of <paramref name="element"/> when the pointer would reach it there; false when something covers it.</summary>
    private bool Tap(Component element)
    {
        Vector2 point = RectTransform.Of(element.SceneObject).ScreenRect.Center;
        SceneObject? hit = EventSystem.RaycastAt(point);
        if (hit is null || (hit != element.SceneObject && !hit.Transform.IsChildOf(element.Transform)))
        {
            return false;
        }

        Pointer.Tap(point);
        return true;
    }

    /// <summary>Drags the page's strip by half a screen: to the left to reach the next sub-page.</summary>
    private void Swipe(ShopPage page, bool toNext)
    {
        UiRect area = RectTransform.Of(page.SceneObject).ScreenRect;
        float y = area.Center.Y;
        float left = area.XMin + (area.Width * 0.2f);
        float right = area.XMin + (area.Width * 0.8f);
        Pointer.Drag(new Vector2(toNext ? right : left, y), new Vector2(toNext ? left : right, y), SwipeFrames);
    }
}
