/*
 * Plays the daily reward panel as a user would, mostly inside a whole headless race session, and
 * checks what is shown against what is saved. Start builds the session over an optionally seeded
 * store, Open taps DAILY and waits until the panel accepts input, and the tests then tap tiles or
 * close the panel. Expected values come from the loaded content where possible, so many checks
 * follow changes to the calendar data. One test builds the panel alone from its own data, and
 * another measures memory allocated while the panel sits open.
 */
using System.Globalization;
using System.Numerics;
using Morphway.Engine.Audio;
using Morphway.Engine.Hosting;
using Morphway.Engine.Input;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;
using Morphway.Engine.Services;
using Morphway.Engine.Storage;
using Morphway.Engine.UI;
using Morphway.Game.Content;
using Morphway.Game.DailyReward;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Shop;
using Morphway.Game.Shop.Data;
using Morphway.Game.Tests.Support;
using DayTile = Morphway.Game.DailyReward.DailyReward;
using Morphway.Engine.Tests;

namespace Morphway.Game.Tests.DailyReward;

/// <summary>
/// These tests replace process-wide statics such as the audio output and the platform calendar.
/// xUnit does not run tests of one collection in parallel with each other, so they share one.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class DailyRewardPanelTests
{
    private readonly RecordingAudioOutput sound = new();

    /// <summary>
    /// The recorder goes in before the scene loads, so sounds from the first frame onward reach it.
    /// </summary>
    private RaceSession Start(Action<InMemoryKeyValueStore>? seed = null) =>
        RaceSession.Start(seed, beforeLoad: () => AudioSettings.Output = sound);

    private static DailyRewardData Calendar => GameScenes.Content.DailyReward;

    private static DailyRewardOpener Panel(RaceSession s) => s.Ui.dailyReward!.GetComponent<DailyRewardOpener>()!;

    private static DailyRewardManager Manager(RaceSession s) => Panel(s).manager!;

    /// <summary>
    /// Asks for the state in the hierarchy, so the mark counts as hidden when a parent is switched
    /// off too.
    /// </summary>
    private static bool MarkShown(RaceSession s) => Manager(s).dailyRewardsExclamation!.ActiveInHierarchy;

    /// <summary>Seeds a save with the first <paramref name="claimed"/> days taken, the last of them yesterday.</summary>
    private static Action<InMemoryKeyValueStore> Claimed(int claimed) => store =>
    {
        for (int i = 0; i < claimed; i++)
        {
            // Days count from zero: Claimed(2) marks days 0 and 1, which leaves index 2 as the
            // next to open.
            store.SetInt(DailyRewardCalendar.DayKey(i), DailyRewardCalendar.Claimed);
        }

        store.SetInt(DailyRewardCalendar.LastUnlockedKey, claimed);
        // Yesterday's date lets the next day open on the session's first check; today's date would
        // keep it locked.
        store.SetString(DailyRewardCalendar.LastDailyRewardDateKey,
            RaceSession.DefaultNow.Date.AddDays(-1).ToString(DailyRewardCalendar.DateFormat, CultureInfo.InvariantCulture));
    };

    /// <summary>Taps DAILY and waits until the panel has grown in.</summary>
    private static DailyRewardManager Open(RaceSession s)
    {
        // The loading overlay has to be gone before the tap. It may be missing altogether or
        // merely inactive, and both count.
        s.Await(() => !Loading.Instance || !Loading.Instance!.SceneObject.ActiveInHierarchy, 2f, "the overlay is gone");
        s.Tap(s.Ui.dailyRewardOpener!);
        s.Await(() => Panel(s).IsInteractable, 2f, "the calendar is in");
        return Manager(s);
    }

    private static int[] States(DailyRewardManager manager) =>
        manager.Tiles.Select(t => DailyRewardCalendar.StateOf(t.index)).ToArray();

    [Fact]
    public void On_a_fresh_save_DAILY_shows_its_mark_and_opens_the_calendar_with_day_1_to_claim()
    {
        RaceSession s = Start();
        // The mark must appear from the menu alone, before the panel has been opened.
        s.Run(0.2f);
        Assert.True(MarkShown(s));

        DailyRewardManager manager = Open(s);

        Assert.Equal(Calendar.RewardDatas.Count, manager.Tiles.Count);
        Assert.Same(manager.Tiles[0], manager.ClaimableTile);
        Assert.Equal("Claim", manager.Tiles[0].dayText!.Content);
        Assert.True(manager.Tiles[0].todayImage!.ActiveSelf);
        Assert.Equal("Day 2", manager.Tiles[1].dayText!.Content);
        // Only the claimable tile has a button, so the others cannot be pressed.
        Assert.All(manager.Tiles.Skip(1), t => Assert.Null(t.button));
        // The tiles must have finished growing by the time the panel accepts input.
        Assert.All(manager.Tiles, t => Assert.Equal(Vector3.One, t.Transform.LocalScale));
        Assert.False(s.Ui.tapToStart!.ActiveSelf);
        Assert.False(s.Ui.gems!.ActiveSelf);
        Assert.Equal(4, s.Ui.dailyReward!.GetComponentInChildren<GridLayout>()!.ColumnCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_calendar_closes_from_its_dimmed_background_or_its_cross_each_time_it_is_open(bool byBackground)
    {
        RaceSession s = Start();
        DailyRewardOpener panel = Panel(s);

        // The second round shows that closing leaves the panel able to open and close again.
        for (int round = 1; round <= 2; round++)
        {
            Open(s);
            UiRect backdrop = RectTransform.Of(panel.backgroundButton!.SceneObject).ScreenRect;
            if (byBackground)
            {
                // A corner of the backdrop: its middle lies under the card.
                s.Tap(new Vector2(backdrop.XMin + 10f, backdrop.YMin + 10f));
            }
            else
            {
                s.Tap(panel.closeButton!);
            }

            s.Await(() => !panel.SceneObject.ActiveSelf, 2f, $"the calendar is closed, round {round}");
        }
    }

    [Fact]
    public void The_days_are_made_with_the_scene_and_the_calendar_opens_on_them_with_the_balance_of_that_moment()
    {
        RaceSession s = Start();
        DailyRewardManager manager = Manager(s);
        DayTile[] madeWithScene = manager.Tiles.ToArray();
        Assert.Equal(Calendar.RewardDatas.Count, madeWithScene.Length);
        // The gems are added after the panel was made but before it opens, so a balance read only
        // at build time would fail the check below.
        GameManager.instance!.IncreaseGem(7);

        Open(s);
        // The same tile objects must be there after opening, not new ones with equal contents.
        Assert.Equal(madeWithScene, manager.Tiles);
        Assert.Equal(GameManager.instance.currentGems.ToString(CultureInfo.InvariantCulture), manager.moneyText!.Content);

        Panel(s).Hide();
        s.Await(() => !Panel(s).SceneObject.ActiveSelf, 2f, "the calendar is closed");
        Open(s);
        Assert.Equal(madeWithScene, manager.Tiles);
        // Closing without a claim leaves day 1 waiting.
        Assert.Same(madeWithScene[0], manager.ClaimableTile);
    }

    [Fact]
    public void Claiming_a_gem_day_pays_at_once_and_its_gems_fly_to_the_counter_with_their_sound_the_counter_counting_up_as_they_land()
    {
        RaceSession s = Start();
        DailyRewardManager manager = Open(s);
        int gems = Calendar.RewardDatas[0].MoneyAmount;
        DayTile day = manager.Tiles[0];
        // The gems that fly are made with the scene, hidden: the claim makes no objects.
        Transform[] madeWithScene = Enumerable.Range(0, manager.fxLayer!.Transform.ChildCount).Select(manager.fxLayer.Transform.GetChild).ToArray();
        // One flying gem stands ready for each child of the tile's holder, and that count is used
        // again below for the gems in flight and the coin sounds.
        Assert.Equal(day.holder!.ChildCount, madeWithScene.Length);
        Assert.All(madeWithScene, g => Assert.False(g.SceneObject.ActiveSelf));

        s.Tap(day);

        Assert.Equal(madeWithScene, Enumerable.Range(0, manager.fxLayer.Transform.ChildCount).Select(manager.fxLayer.Transform.GetChild));
        Assert.All(madeWithScene, g => Assert.True(g.SceneObject.ActiveSelf));
        // The save is paid in the same step as the tap, while the counter still reads 0. The
        // flight is only for show, so leaving early cannot lose the reward.
        Assert.Equal(gems, s.Store.GetInt(GameManager.GemsKey));
        Assert.Equal("0", manager.moneyText!.Content);
        Assert.Equal(day.holder.ChildCount, manager.GemsInFlight);
        Assert.False(MarkShown(s));
        Assert.Null(day.button);
        // Day 2 stays locked, since the claim used up today's date.
        Assert.Equal([2, 0, 0], States(manager)[..3]);
        var shown = new List<int>();
        s.Await(
            () =>
            {
                // The waiting condition doubles as a sampler, noting the counter each time it is
                // checked.
                shown.Add(int.Parse(manager.moneyText.Content, CultureInfo.InvariantCulture));
                return manager.GemsInFlight == 0;
            },
            2f,
            "every gem reached the counter");
        Assert.Equal(gems.ToString(CultureInfo.InvariantCulture), manager.moneyText.Content);
        // A list equal to its own sorted copy shows that the counter did not drop along the way.
        Assert.Equal(shown.Order(), shown);
        // More than two different values means at least one between the start and the final
        // amount, which a single jump would not give.
        Assert.True(shown.Distinct().Count() > 2, "the counter counts up in steps as the gems land");
        Assert.Equal(0, manager.fxLayer!.Transform.ChildCount);
        Assert.Equal(day.holder.ChildCount, sound.Played.Count(p => p.Clip == RaceSounds.Coin.Value));

        // A second tap on the claimed tile must not pay again.
        s.Tap(day);
        Assert.Equal(gems, s.Store.GetInt(GameManager.GemsKey));
    }

    [Fact]
    public void A_hat_day_puts_the_hat_on_and_gives_no_gems()
    {
        // The hat day is looked up in the content, so moving it in the calendar needs no change
        // here. With no such day the index is -1 and the next line throws.
        int hatDay = Calendar.RewardDatas.ToList().FindIndex(d => d.IsBestPrice);
        int hat = Calendar.RewardDatas[hatDay].BestPrizeIndex;
        // Because indices start at zero, claiming hatDay days leaves the hat day itself waiting:
        // with index 6, days 0 to 5 are taken.
        RaceSession s = Start(Claimed(hatDay));
        DailyRewardManager manager = Open(s);
        Assert.Same(manager.Tiles[hatDay], manager.ClaimableTile);

        s.Tap(manager.Tiles[hatDay]);
        // Gives a wrong gem payment or flight time to show before the zeros are checked.
        s.Run(0.6f);

        Assert.Equal(0, s.Store.GetInt(GameManager.GemsKey));
        Assert.Equal(0, manager.GemsInFlight);
        Assert.Equal((1, hat), (s.Store.GetInt(PlayerSkinManager.HasHatKey), s.Store.GetInt(PlayerSkinManager.SelectedHatKey)));
        Assert.True(s.Player.playerSkinManager!.hats[hat]!.ActiveSelf);
        ShopPageData hatPage = HatShopRecords.For(GameScenes.Content)[0];
        // The shop's records are loaded after the claim, so they show whether the hat was saved as
        // unlocked there as well as worn.
        hatPage.Load();
        Assert.All(hatPage.subPageDatas.SelectMany(p => p.elementDatas).Where(e => e.elementID == hat), e => Assert.False(e.locked));
        Assert.All(manager.Tiles[hatDay].rays, r => Assert.True(r!.ActiveSelf));
        Assert.Equal(DailyRewardCalendar.Claimed, DailyRewardCalendar.StateOf(hatDay));
    }

    [Fact]
    public void Claimed_days_show_their_tick_locked_days_their_padlock_and_tint()
    {
        RaceSession s = Start(Claimed(2));
        DailyRewardManager manager = Open(s);

        // Two days taken yesterday or before, the third opened today, the fourth locked.
        Assert.Equal([2, 2, 1, 0], States(manager)[..4]);
        Assert.True(manager.Tiles[1].claimedMark!.ActiveSelf);
        Assert.Equal("", manager.Tiles[1].dayText!.Content);
        Assert.True(manager.Tiles[5].lockMark!.ActiveSelf);
        RgbaColor locked = Calendar.LockedColor;
        // The content has its own colour type, so the tint is rebuilt channel by channel to
        // compare it with the tile's.
        Assert.Equal(new Engine.Rendering.Color(locked.R, locked.G, locked.B, locked.A), manager.Tiles[5].imageBackground!.Color);
        Assert.Equal(Engine.Rendering.Color.White, manager.Tiles[2].imageBackground!.Color);
    }

    [Fact]
    public void A_day_already_taken_today_leaves_DAILY_without_its_mark()
    {
        RaceSession s = Start(RaceSession.ClaimedToday);
        s.Run(0.2f);

        Assert.False(MarkShown(s));
        // The calendar still opens with nothing to claim, and then has no claimable tile.
        Assert.Null(Open(s).ClaimableTile);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_on_the_dimmed_background_or_Escape_closes_the_calendar_and_brings_the_menu_back(bool escape)
    {
        RaceSession s = Start();
        Open(s);

        if (escape)
        {
            s.Host.TapKey(Key.Escape);
            // The key press needs a frame to be handled.
            s.Host.Step();
        }
        else
        {
            // Centred but near the end of the screen's height, to land on the background and not
            // on the card.
            s.Tap(new Vector2(Screen.Width / 2f, Screen.Height * 0.95f));
        }

        // The menu is back as soon as closing starts; the panel itself is only checked half a
        // second later, once it has had time to shrink away.
        Assert.True(s.Ui.tapToStart!.ActiveSelf);
        s.Run(0.5f);
        Assert.False(s.Ui.dailyReward!.ActiveSelf);
        // The closing click must not also start the race, and Escape must not also open the
        // settings.
        Assert.False(s.Level.RaceStarted);
        Assert.False(s.Ui.settingsPopupView!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The warning depends on the remainder: 12 days in rows of 4 and 9 in rows of 3 come out even,
    /// while 10 in rows of 4 leave 2 over.
    /// </summary>
    [Theory]
    [InlineData(12, 4, false)]
    [InlineData(10, 4, true)]
    [InlineData(9, 3, false)]
    public void A_calendar_that_does_not_fill_its_rows_is_built_anyway_with_a_warning(int days, int rowCount, bool warns)
    {
        HeadlessHost host = TestWorld.Fresh();
        AudioSettings.Output = sound;
        // No race session is started here, so the audio output and the calendar clock that Start
        // would otherwise arrange are set by hand.
        PlatformServices.Calendar = new FixedCalendar(RaceSession.DefaultNow);
        var data = new DailyRewardData
        {
            RowCount = rowCount,
            RewardDatas = Enumerable.Range(0, days).Select(i => new RewardData { MoneyAmount = 10 * (i + 1) }).ToList(),
            TileTweens = Calendar.TileTweens,
        };
        RectTransform root = Canvas.Create("Calendar").RectTransform;
        // Capturing starts before the build, so a warning given while building is caught as well
        // as one given on showing.
        using var log = new LogCapture();
        DailyRewardOpener panel = DailyRewardPanelBuilder.Build(root, data, GameScenes.Content.Hats);

        panel.Show();
        host.Step();

        Assert.Equal(days, panel.manager!.Tiles.Count);
        Assert.Equal(warns, log.Messages(LogLevel.Warning).Contains(DailyRewardManager.WarningText));
        // The expected cell size comes from the same function the panel uses, so this checks that
        // the row count reaches the grid, and that cells are square.
        float cell = DailyRewardManager.IntSwitch(rowCount);
        Assert.Equal(new Vector2(cell, cell), panel.manager.parent!.SceneObject.GetComponent<GridLayout>()!.CellSize);
    }

    [Fact]
    public void While_the_calendar_sits_open_with_a_day_waiting_its_frames_allocate_nothing()
    {
        RaceSession s = Start();
        DailyRewardManager manager = Open(s);
        // Lets the opening settle, so that one-time work is not counted.
        s.Run(1f);

        long allocated = ThreadAllocations.During(() =>
        {
            for (int frame = 0; frame < 120; frame++)
            {
                // Read as the bot reads it every frame it waits for the tile's wobble.
                Assert.NotNull(manager.ClaimableTile);
                s.Host.Step();
            }
        });

        // The total over 120 frames must be exactly zero, so even one small allocation in a single
        // frame fails.
        Assert.Equal(0, allocated);
    }
}
