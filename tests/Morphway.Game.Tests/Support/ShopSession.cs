using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.Services;
using Morphway.Engine.Storage;
using Morphway.Engine.UI;
using Morphway.Game.Race;
using Morphway.Game.Shop;
using Morphway.Game.Shop.Data;
using Morphway.Game.Shop.Navigation;
using Morphway.Game.Shop.Views;

namespace Morphway.Game.Tests.Support;

/// <summary>The race menu with the hat shop, driven through the pointer: open it, tap tiles and buttons, swipe sub-pages.</summary>
internal sealed class ShopSession
{
    private ShopSession(RaceSession race, RecordingRewardedVideo videos)
    {
        Race = race;
        Videos = videos;
    }

    public RaceSession Race { get; }

    public RecordingRewardedVideo Videos { get; }

    public InMemoryKeyValueStore Store => Race.Store;

    public HatShopController Shop => HatShopController.instance!;

    public ShopPage Page => Shop.ActiveShopPage!;

    public ButtonPanel Panel => Page.buttonPanel!;

    public ShopPageData HatPage => Shop.shopPageDatas[0];

    public PlayerSkinManager Skins => Race.Player.playerSkinManager!;

    public int Gems => GameManager.instance!.currentGems;

    public bool IsOpen => Shop.SceneObject.ActiveInHierarchy;

    /// <summary>A race scene on a store seeded with the level number shown, gems and anything else.</summary>
    public static ShopSession Start(int level = 0, int gems = 0, Action<InMemoryKeyValueStore>? seed = null, InMemoryKeyValueStore? store = null)
    {
        var videos = new RecordingRewardedVideo();
        RaceSession race = RaceSession.Start(
            store =>
            {
                store.SetInt(GameManager.LevelNumberToDisplayKey, level);
                store.SetInt(GameManager.GemsKey, gems);
                seed?.Invoke(store);
            },
            store: store,
            beforeLoad: () => PlatformServices.RewardedVideo = videos);
        race.Await(() => !Morphway.Game.Frontend.Loading.Instance || !Morphway.Game.Frontend.Loading.Instance!.SceneObject.ActiveInHierarchy, 2f, "the loading overlay is gone");
        return new ShopSession(race, videos);
    }

    /// <summary>Taps the menu's shop button and waits for the shop.</summary>
    public ShopSession Open()
    {
        Race.Tap(Race.Ui.shopButton!);
        Race.Await(() => IsOpen, 1f, "the shop is open");
        Race.Run(0.1f);
        return this;
    }

    public Element Tile(int subPage, int position) => Page.subPages[subPage].Elements[position];

    public void Tap(Component element)
    {
        element.SceneObject.GetComponentInParent<GridLayout>()?.Apply();
        Race.Tap(RectTransform.Of(element.SceneObject).ScreenRect.Center);
    }

    /// <summary>Drags across the sub-page strip by <paramref name="units"/> of the reference canvas (negative: to the left).</summary>
    public void Drag(float units)
    {
        Vector2 start = RectTransform.Of(Tile(Page.ActiveSubPageIndex, 1).SceneObject).ScreenRect.Center;
        Vector2 end = start + new Vector2(units * Canvas.ScaleFactor, 0f);
        Race.Host.PressPointer(start);
        Race.Host.Step();
        for (int i = 1; i <= 6; i++)
        {
            Race.Host.MovePointer(Vector2.Lerp(start, end, i / 6f));
            Race.Host.Step();
        }

        Race.Host.ReleasePointer();
        Race.Host.Step();
        Race.Run(0.5f);
    }

    /// <summary>Swipes to the next sub-page (or the previous one).</summary>
    public void Swipe(bool toNext = true) => Drag(toNext ? -500f : 500f);

    public void WaitForUnlock() => Race.Await(() => !Shop.IsBusy, 5f, "the unlock-random has ended");

    /// <summary>The hat page as the store holds it now.</summary>
    public SaveObjectPage Stored()
    {
        Assert.True(PageSaveJson.TryRead(Store.GetString(HatPage.SaveKey), out SaveObjectPage page), "the hat page save cannot be read");
        return page;
    }
}
