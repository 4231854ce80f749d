/*
 * Follows screens across level changes and checks whether each one is carried over or built anew.
 * Most tests take a session past the loading overlay, use a screen or leave it alone, call Reload,
 * and compare object identity, visibility and state with what was noted before. Screens that were
 * closed properly should be the same objects, wired to the new scene's counter, cameras and
 * buttons, while some left open must be gone. The calendar also depends on the save and the date,
 * so its tests seed the store with Waiting or move a fixed clock. Listener counts and searches
 * over the loaded scenes guard against leftovers from earlier scenes.
 */
using System.Globalization;
using Morphway.Engine.Scene;
using Morphway.Engine.Services;
using Morphway.Engine.Storage;
using Morphway.Engine.Time;
using Morphway.Game.ChestRoom;
using Morphway.Game.DailyReward;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Settings;
using Morphway.Game.Shop;
using Morphway.Game.Shop.Views;
using Morphway.Game.Tests.Support;
using Xunit.Abstractions;
using DayTile = Morphway.Game.DailyReward.DailyReward;
using Morphway.Engine.Tests;

namespace Morphway.Game.Tests.Frontend;

/// <summary>The shop, the settings popup, the calendar, the win screen and the chest room are carried from one race scene to the next, and come back as new ones.</summary>
[Collection(RunsAlone.Name)]
public sealed class KeptScreensTests
{
    private readonly ITestOutputHelper output;

    public KeptScreensTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Over_two_level_changes_the_same_screens_sit_on_each_new_race_screen_in_their_places_closed_and_single()
    {
        RaceSession s = Start();
        (ShopScreen shop, SettingsPopupView settings, ChestRoomPopUpManager room) = Screens(s);
        WinScreen win = s.Ui.winEndScreen!.GetComponent<WinScreen>()!;
        DailyRewardOpener calendar = s.Ui.dailyReward!.GetComponent<DailyRewardOpener>()!;
        string[] order = ScreenOrder(s);

        // The second change matters as much as the first: it moves screens that have already been
        // carried once.
        for (int change = 1; change <= 2; change++)
        {
            UIManager before = s.Ui;
            Reload(s);
            Assert.NotSame(before, s.Ui);
            (ShopScreen shopNow, SettingsPopupView settingsNow, ChestRoomPopUpManager roomNow) = Screens(s);
            Assert.Same(shop, shopNow);
            Assert.Same(settings, settingsNow);
            Assert.Same(room, roomNow);
            Assert.Same(win.SceneObject, s.Ui.winEndScreen);
            Assert.Same(win.tutorial, s.Ui.levelEndTutorial);
            Assert.Same(calendar.SceneObject, s.Ui.dailyReward);
            // The exclamation mark hangs on the race screen's own button, not inside the calendar,
            // so a carried calendar has to move it onto the new button.
            Assert.True(calendar.manager!.dailyRewardsExclamation!.Transform.IsChildOf(s.Ui.dailyRewardOpener!.Transform));
            Assert.False(calendar.SceneObject.ActiveSelf);
            Assert.Equal(order, ScreenOrder(s));

            Assert.False(shop.SceneObject.ActiveSelf);
            Assert.False(shop.stand!.ActiveSelf);
            // The stand is checked apart from the shop, since it too must belong to the new race
            // screen's scene.
            Assert.Same(s.Ui.SceneObject.Scene, shop.stand.Scene);
            Assert.False(settings.SceneObject.ActiveSelf);
            Assert.False(settings.PausedGame);
            Assert.False(room.chestRoomPopupView!.SceneObject.ActiveSelf);
            // The cameras the chest room covers must be the new manager's two, in order.
            // References kept from the last scene would point at cameras that are gone.
            Assert.Collection(
                room.chestRoomPopupView._coveredCameras,
                c => Assert.Same(GameManager.instance!.cams[0], c),
                c => Assert.Same(GameManager.instance!.cams[1], c));
            // Inactive objects are counted too, so a hidden duplicate would fail here.
            Assert.Single(Everywhere<ShopScreen>());
            Assert.Single(Everywhere<SettingsPopupView>());
            Assert.Single(Everywhere<ChestRoomPopupView>());
        }
    }

    [Fact]
    public void A_win_screen_left_with_its_gems_in_flight_comes_back_hidden_and_flies_the_next_claim_to_the_new_counter()
    {
        RaceSession s = Start();
        s.TapToStart();
        s.Level.LevelComplete();
        WinScreen win = s.Ui.winEndScreen!.GetComponent<WinScreen>()!;
        s.Tap(s.Ui.winEndScreen.GetComponentInChildren<LevelEndMultiplier>()!.adClaimButton!);
        // A tenth of a second is enough for gems to be in the air but not to land, and the scene
        // is left in that state.
        s.Run(0.1f);
        Assert.Contains(Gems(win), g => g.ActiveSelf);

        LevelManager old = s.Level;
        old.ReLoadScene();
        // The wait is written out instead of calling Reload, which would also wait for the overlay
        // and let frames pass before the check below begins.
        s.Await(() => LevelManager.instance != old && LevelManager.instance, 2f, "the scene is loaded again");
        Assert.Same(win.SceneObject, s.Ui.winEndScreen);
        Assert.False(win.SceneObject.ActiveSelf);
        // Looks at the gems after each of 90 frames, because a flight resumed from the last scene
        // might show only briefly.
        for (int frame = 0; frame < 90; frame++)
        {
            s.Host.Step();
            Assert.All(Gems(win), g => Assert.False(g.ActiveSelf));
        }

        // The race screen is new, so the flight must aim at its counter and not at the one that
        // went with the old scene.
        Assert.Same(s.Ui.gems!.Transform, win.gemFlight!.counter);
        WaitForOverlay(s);

        s.TapToStart();
        s.Level.LevelComplete();
        // Read after the level is completed and before the claim, so that the rise checked at the
        // end comes from the claim.
        int before = GameManager.instance!.currentGems;
        LevelEndMultiplier multiplier = s.Ui.winEndScreen.GetComponentInChildren<LevelEndMultiplier>()!;
        // The same button was used up in the last level, so it has to be made ready again.
        Assert.True(multiplier.adClaimButton!.Interactable);
        s.Tap(multiplier.adClaimButton);
        s.Await(() => win.gemFlight.Landed == GemFlight.GemCount, 3f, "every gem has reached the counter");
        Assert.True(GameManager.instance!.currentGems > before);
    }

    [Fact]
    public void A_shop_used_in_the_last_level_opens_in_the_next_on_the_worn_hat_with_nothing_else_selected_and_one_close_listener()
    {
        ShopSession s = ShopSession.Start(level: 3, gems: 90).Open();
        s.Tap(s.Panel.unlockRandomButton!);
        s.WaitForUnlock();
        // Unlocking also puts the hat on, so this is the one the next level's shop should open on.
        int bought = s.Skins.equippedItem;
        ShopScreen screen = s.Shop.SceneObject.GetComponent<ShopScreen>()!;
        s.Tap(screen.closeButton!);
        Assert.False(s.IsOpen);

        Reload(s.Race);
        Reload(s.Race);
        Assert.Same(screen, Screens(s.Race).Shop);
        Assert.False(s.Shop.IsBusy);
        // The unlock spent all 90 gems, and two level changes neither refund nor charge anything.
        Assert.Equal(0, s.Gems);
        s.Open();

        Assert.Same(s.Shop.ShopPages[0], s.Page);
        // Single throws unless exactly one element on the open sub-page has the bought hat's id.
        Element worn = s.Page.ActiveSubPage.Elements.Single(e => e.shopElementData!.elementID == bought);
        Assert.Same(worn, s.Shop._selectedElement);
        Assert.True(worn.outline!.Enabled);
        Assert.All(s.Page.subPages.SelectMany(p => p.Elements).Where(e => e != worn), e => Assert.False(e.outline!.Enabled));
        Assert.Equal("0", s.Shop.gemTextInShop!.Content);
        // Wiring the kept button again for each scene without removing the old listener would show
        // here as a count above one.
        Assert.Equal(1, screen.closeButton!.OnClick.ListenerCount);
        s.Tap(screen.closeButton);
        Assert.False(s.IsOpen);
    }

    [Fact]
    public void The_kept_shop_reveals_the_hat_that_the_next_level_brings()
    {
        RaceSession s = Start();
        // Counted before the level is completed, so the comparison after the reload shows exactly
        // one more hat.
        int revealed = RevealedHats();
        s.TapToStart();
        s.Level.LevelComplete();

        Reload(s);

        Assert.Equal(revealed + 1, RevealedHats());
    }

    [Fact]
    public void The_kept_settings_switch_flips_once_per_tap_after_level_changes()
    {
        RaceSession s = Start();
        Reload(s);
        Reload(s);
        s.Tap(s.Ui.settingsButton!);
        SettingsPopupView popup = s.Ui.settingsPopupView!;
        s.Await(() => popup.IsInteractable, 1f, "the popup is in");
        // The open popup holds game time at zero, and closing it has to bring the scale back to
        // one.
        Assert.Equal(0f, GameTime.TimeScale);

        s.Tap(popup.soundButton!);

        // Listeners piled up over the two reloads would flip the switch several times on one tap,
        // and an even number would leave it unchanged.
        Assert.Equal(1, s.Store.GetInt(SettingsPopupView.SoundSettingKey));
        Assert.Equal(1, popup.backgroundButton!.OnClick.ListenerCount);
        s.Tap(popup.closeButton!);
        s.Await(() => !popup.SceneObject.ActiveSelf, 1f, "the popup is gone");
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void A_screen_left_open_or_used_goes_down_with_its_scene_and_the_next_scene_builds_a_new_one()
    {
        RaceSession s = Start();
        (ShopScreen shop, SettingsPopupView settings, ChestRoomPopUpManager room) = Screens(s);
        DailyRewardOpener calendar = s.Ui.dailyReward!.GetComponent<DailyRewardOpener>()!;
        s.Tap(s.Ui.dailyRewardOpener!);
        s.Await(() => calendar.IsInteractable, 2f, "the calendar is in");
        s.Tap(s.Ui.settingsButton!);
        s.Await(() => settings.IsInteractable, 1f, "the popup is in");
        // The room's popup is shown directly, so three screens are open when the scene goes. The
        // shop stays unused as the contrast: it alone is expected to come back as the same object.
        room.chestRoomPopupView!.Show();
        s.Host.Step();

        Reload(s);

        (ShopScreen shopNow, SettingsPopupView settingsNow, ChestRoomPopUpManager roomNow) = Screens(s);
        Assert.Same(shop, shopNow);
        Assert.NotSame(settings, settingsNow);
        Assert.NotSame(room, roomNow);
        // A destroyed object converts to false although the reference isn't null, so this proves
        // the old popup was taken down and not merely left behind.
        Assert.False(settings.SceneObject);
        Assert.False(room.SceneObject);
        Assert.False(settingsNow.SceneObject.ActiveSelf);
        // The popup was open and holding time still when its scene went, so the next scene must
        // not start frozen.
        Assert.Equal(1f, GameTime.TimeScale);
        DailyRewardOpener calendarNow = s.Ui.dailyReward!.GetComponent<DailyRewardOpener>()!;
        Assert.NotSame(calendar, calendarNow);
        Assert.False(calendar.SceneObject);
        Assert.False(calendarNow.SceneObject.ActiveSelf);
        Assert.False(roomNow.chestRoomPopupView!.WasOpened);
        Assert.False(roomNow.chestRoomPopupView.SceneObject.ActiveSelf);
    }

    /// <summary>Seeds a save whose last claim was yesterday, with the given day waiting.</summary>
    private static Action<InMemoryKeyValueStore> Waiting(int day) => store =>
    {
        // Marks the days before the given one as claimed: for day 3 these are days 0, 1 and 2,
        // with day 3 waiting.
        for (int i = 0; i < day; i++)
        {
            store.SetInt(DailyRewardCalendar.DayKey(i), DailyRewardCalendar.Claimed);
        }

        store.SetInt(DailyRewardCalendar.LastUnlockedKey, day);
        // Yesterday's date makes today's claim due. The text must be in the calendar's own format
        // to be read back.
        store.SetString(DailyRewardCalendar.LastDailyRewardDateKey,
            RaceSession.DefaultNow.Date.AddDays(-1).ToString(DailyRewardCalendar.DateFormat, CultureInfo.InvariantCulture));
    };

    /// <summary>
    /// Each row holds a label for the test output, the index of the waiting day and whether the
    /// test claims it.
    /// </summary>
    public static TheoryData<string, int, bool> CalendarUses => new()
    {
        { "a gem day claimed, its gems still flying", 0, true },
        { "a hat day claimed", 3, true },
        { "opened and closed with the day still waiting", 1, false },
    };

    [Theory]
    [MemberData(nameof(CalendarUses))]
    public void A_calendar_used_and_closed_comes_back_in_the_next_scene_as_a_new_one_made_from_the_save(string use, int day, bool claim)
    {
        output.WriteLine(use);
        RaceSession s = RaceSession.Start(Waiting(day));
        WaitForOverlay(s);
        DailyRewardOpener calendar = s.Ui.dailyReward!.GetComponent<DailyRewardOpener>()!;
        DailyRewardManager manager = calendar.manager!;
        s.Tap(s.Ui.dailyRewardOpener!);
        s.Await(() => calendar.IsInteractable, 2f, "the calendar is in");
        s.Run(0.3f);
        if (claim)
        {
            s.Tap(manager.ClaimableTile!);
            // Kept short so that a gem day's gems are still flying when the calendar is closed.
            s.Run(0.1f);
        }

        calendar.Hide();
        s.Await(() => !calendar.SceneObject.ActiveSelf, 2f, "the calendar is closed");
        // Only the claimed gem day, day 0, has gems in flight. The hat day pays none, and the
        // third case claims nothing.
        Assert.Equal(claim && day == 0, manager.GemsInFlight > 0);

        Reload(s);
        Assert.Same(calendar.SceneObject, s.Ui.dailyReward);
        // The kept calendar's look and state are noted straight after the reload, before opening
        // it again changes it and the next reload destroys it.
        List<string> kept = SceneFingerprint.Of(calendar.SceneObject);
        (bool Collect, int InFlight, DayTile? Waiting) keptState = (manager.canCollectReward, manager.GemsInFlight, manager.ClaimableTile);
        Assert.Equal(!claim, manager.dailyRewardsExclamation!.ActiveSelf);

        // Left open, the calendar goes down with its scene and the next one is made from the save.
        s.Tap(s.Ui.dailyRewardOpener!);
        // Leaving the calendar open makes the next scene build one from the same save, which
        // serves as the yardstick for the kept one.
        s.Host.Step();
        Reload(s);
        DailyRewardOpener fresh = s.Ui.dailyReward!.GetComponent<DailyRewardOpener>()!;
        Assert.NotSame(calendar, fresh);
        SceneFingerprint.AssertSame(SceneFingerprint.Of(fresh.SceneObject), kept);
        Assert.Equal(fresh.manager!.canCollectReward, keptState.Collect);
        Assert.Equal(0, keptState.InFlight);
        // Tiles of two calendars are different objects, so their indexes are compared. After a
        // claim both are null, which also counts as equal.
        Assert.Equal(fresh.manager.ClaimableTile?.index, keptState.Waiting?.index);
    }

    [Fact]
    public void A_kept_calendar_claims_its_next_day_once_with_one_payment()
    {
        var clock = new FixedCalendar(RaceSession.DefaultNow);
        RaceSession s = RaceSession.Start(Waiting(0), calendar: clock);
        WaitForOverlay(s);
        DailyRewardOpener calendar = ClaimTodayAndClose(s);
        Reload(s);
        Reload(s);
        Assert.Same(calendar.SceneObject, s.Ui.dailyReward);
        // Day 0 is claimed and the clock hasn't moved, so no tile is waiting, not even the next
        // one.
        Assert.Null(calendar.manager!.ClaimableTile);

        // Still the day of the claim: opening it again pays nothing.
        int gems = GameManager.instance!.currentGems;
        s.Tap(s.Ui.dailyRewardOpener!);
        s.Await(() => calendar.IsInteractable, 2f, "the calendar is in");
        // Tries both ways to be paid again: the tile already claimed and the one that is still
        // locked.
        s.Tap(calendar.manager.Tiles[0]);
        s.Tap(calendar.manager.Tiles[1]);
        s.Run(0.2f);
        Assert.Equal(gems, GameManager.instance!.currentGems);
        Assert.Equal(DailyRewardCalendar.Claimed, DailyRewardCalendar.StateOf(0));
        Assert.Equal(DailyRewardCalendar.Locked, DailyRewardCalendar.StateOf(1));
        Assert.Equal(1, calendar.backgroundButton!.OnClick.ListenerCount);
    }

    [Fact]
    public void A_calendar_made_the_day_before_is_made_again_with_the_new_day_waiting()
    {
        var clock = new FixedCalendar(RaceSession.DefaultNow);
        RaceSession s = RaceSession.Start(RaceSession.ClaimedToday, calendar: clock);
        WaitForOverlay(s);
        DailyRewardOpener calendar = s.Ui.dailyReward!.GetComponent<DailyRewardOpener>()!;
        Assert.Null(calendar.manager!.ClaimableTile);

        // The clock moves on while the calendar is kept, so the one made yesterday no longer fits
        // the date and must be replaced. Day 0 counts as claimed in this save, which leaves the
        // second tile waiting.
        clock.Now = RaceSession.DefaultNow.AddDays(1);
        Reload(s);

        DailyRewardOpener calendarNow = s.Ui.dailyReward!.GetComponent<DailyRewardOpener>()!;
        Assert.NotSame(calendar, calendarNow);
        Assert.Same(calendarNow.manager!.Tiles[1], calendarNow.manager.ClaimableTile);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_change_allocates_well_under_a_megabyte_once_the_screens_and_world_parts_are_kept(bool claimInTheFirstLevel)
    {
        // The two cases differ in how the first level is spent: claiming a day, or only changing
        // level. Either way the measured change comes after the costly first building.
        RaceSession s = claimInTheFirstLevel ? RaceSession.Start(Waiting(0)) : RaceSession.Start(RaceSession.ClaimedToday);
        WaitForOverlay(s);
        if (claimInTheFirstLevel)
        {
            // As on a fresh save: the day is claimed in the first level, and the next level takes the claimed calendar.
            ClaimTodayAndClose(s);
        }
        else
        {
            // One unmeasured level change builds the parts that later changes reuse, so their cost
            // stays out of the figure.
            Reload(s);
        }

        LevelManager old = s.Level;
        old.ReLoadScene();
        // The counter covers this thread only and never falls, so a garbage collection in between
        // doesn't disturb the difference. It is read after the reload is asked for and before the
        // frames that carry it out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Await(() => LevelManager.instance != old && LevelManager.instance, 2f, "the scene is loaded again");
        // One more frame is included, so work the new scene puts off until its first step is
        // counted too.
        s.Host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine($"{allocated} bytes for a level change");
        // The limit is 700 times 1024, or 716,800 bytes. The method's name promises less than a
        // megabyte, and this holds it well below that.
        Assert.InRange(allocated, 0, 700L * 1024);
    }

    private static RaceSession Start()
    {
        // Today's day is already claimed in the save, so these tests begin with nothing waiting in
        // the calendar.
        RaceSession s = RaceSession.Start(RaceSession.ClaimedToday);
        WaitForOverlay(s);
        return s;
    }

    /// <summary>Opens the calendar, claims today's tile and closes it again, as a player does.</summary>
    private static DailyRewardOpener ClaimTodayAndClose(RaceSession s)
    {
        DailyRewardOpener calendar = s.Ui.dailyReward!.GetComponent<DailyRewardOpener>()!;
        s.Tap(s.Ui.dailyRewardOpener!);
        s.Await(() => calendar.IsInteractable, 2f, "the calendar is in");
        // Needs a save with a day waiting, such as one from Waiting, because there is no tile to
        // tap otherwise.
        s.Tap(calendar.manager!.ClaimableTile!);
        calendar.Hide();
        // Waits until the object is inactive, since hiding takes time and a calendar left half
        // open isn't closed for the next scene.
        s.Await(() => !calendar.SceneObject.ActiveSelf, 2f, "the calendar is closed");
        return calendar;
    }

    /// <summary>
    /// Passes when there is no overlay at all as well as when it is hidden. Callers need this
    /// before tapping, as the overlay could take the press.
    /// </summary>
    private static void WaitForOverlay(RaceSession s) =>
        s.Await(() => !Loading.Instance || !Loading.Instance!.SceneObject.ActiveInHierarchy, 2f, "the loading overlay is gone");

    private static (ShopScreen Shop, SettingsPopupView Settings, ChestRoomPopUpManager Room) Screens(RaceSession s) =>
        (s.Ui.hatShop!.GetComponent<ShopScreen>()!, s.Ui.settingsPopupView!, ChestRoomPopUpManager.Instance!);

    /// <summary>
    /// Counts visible entries over the sub-pages of the first page only.
    /// </summary>
    private static int RevealedHats() =>
        HatShopController.instance!.shopPageDatas[0].subPageDatas.SelectMany(p => p.elementDatas).Count(e => e.visible);

    /// <summary>
    /// The gems are the children of the flight layer. The sequence is lazy, so each use looks at
    /// the children as they are then.
    /// </summary>
    private static IEnumerable<SceneObject> Gems(WinScreen win)
    {
        Transform layer = win.gemFlight!.Transform;
        return Enumerable.Range(0, layer.ChildCount).Select(i => layer.GetChild(i).SceneObject);
    }

    /// <summary>Every component of the type in every loaded scene and among the objects kept across loads.</summary>
    private static List<T> Everywhere<T>()
        where T : Component
    {
        // Kept objects may sit in the persistent scene, outside the loaded ones, so both are
        // searched from their roots down.
        World world = World.Current;
        return world.LoadedScenes.Append(world.PersistentScene)
            .SelectMany(scene => scene.Roots)
            .SelectMany(root => root.GetComponentsInChildren<T>(includeInactive: true))
            .ToList();
    }

    /// <summary>The names of the race screen's children, in drawing order.</summary>
    private static string[] ScreenOrder(RaceSession s)
    {
        Transform root = s.Ui.Transform;
        return Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).Name).ToArray();
    }

    private static void Reload(RaceSession s)
    {
        // The load takes frames to happen, so the old manager is remembered and the wait ends once
        // another living one has taken its place. Session properties such as Ui then lead to the
        // new scene, and references taken earlier may be dead.
        LevelManager old = s.Level;
        old.ReLoadScene();
        s.Await(() => LevelManager.instance != old && LevelManager.instance, 2f, "the scene is loaded again");
        WaitForOverlay(s);
    }
}
