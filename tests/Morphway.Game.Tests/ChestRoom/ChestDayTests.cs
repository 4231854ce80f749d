/*
 * Checks how the chest room stores its day counter, advances it once per visit and picks the table
 * entry to play. The session tests open a room over a two-day table, play a stage and leave it,
 * then read StoredChestDay; the amount in a chest tells which day was played. One test asks the
 * table directly, and the last one follows a video button instead of the day.
 */
using Morphway.Engine.Scene;
using Morphway.Game.ChestRoom;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.ChestRoom;

public sealed class ChestDayTests
{
    /// <summary>
    /// Draws exclude max and are rounded down to fives, so 100 to 105 can only give 100, and 200 to
    /// 205 only 200. With the best prize in stage 2, the first stage holds plain amounts alone.
    /// </summary>
    private static Datas[] TwoDays() =>
    [
        ChestRoomSession.Day(bestStage: 2, min: 100, max: 105),
        ChestRoomSession.Day(bestStage: 2, min: 200, max: 205),
    ];

    [Fact]
    public void A_fresh_install_visits_day_0_and_each_visit_advances_the_stored_day_once_across_the_reload()
    {
        ChestRoomSession s = ChestRoomSession.Open(TwoDays(), new FakeChestRoomHats(2));
        Assert.Null(s.StoredChestDay);
        Assert.Equal(0, s.Manager.currentDay);
        int[] chests = s.OpenStage();
        Assert.All(chests, c => Assert.Equal(100, s.Prize(c).Amount));

        ChestRoomPopUpManager first = s.Manager;
        s.Tap(s.View._cancelButton!);
        // A second way out of the same visit must not advance the day again.
        s.View.CollectMoreRewardButton();
        Assert.Equal(1, s.StoredChestDay);

        // The old manager is kept for comparison because Instance alone can't tell it from the one
        // in the reloaded scene.
        s.Race.Await(() => ChestRoomPopUpManager.Instance is { } m && m != first && m.IsActiveAndEnabled, 5f, "the next scene's chest room is there");
        s.Race.Run(2f);
        Assert.Equal(1, s.StoredChestDay);
        Assert.Equal(1, ChestRoomPopUpManager.Instance!.currentDay);

        ChestRoomPopUpManager second = ChestRoomPopUpManager.Instance!;
        // The new scene's manager is handed the two-day table before Show, so that day 1 gives
        // 200.
        second.chestRewardDatas = new ChestRewardDatas { datas = TwoDays(), bestPrizeGems = 500 };
        second.chestRoomPopupView!.Show();
        s.Race.Host.Step();
        Assert.All(s.OpenStage(), c => Assert.Equal(200, s.Prize(c).Amount));
        s.Tap(s.View._cancelButton!);
        Assert.Equal(2, s.StoredChestDay);
    }

    [Fact]
    public void The_last_chest_day_a_counter_holds_stays_the_last_instead_of_wrapping()
    {
        // One more than int.MaxValue would wrap to a negative day.
        ChestRoomSession s = ChestRoomSession.Open(TwoDays(), new FakeChestRoomHats(2), seed: st => st.SetInt(ChestRoomPopUpManager.ChestDayKey, int.MaxValue));
        s.OpenStage();
        s.Tap(s.View._cancelButton!);
        Assert.Equal(int.MaxValue, s.StoredChestDay);
    }

    /// <summary>
    /// Days wrap by remainder, so 7 in a table of three gives entry 1. A negative day gives entry 0
    /// and isn't wrapped upward, which would make -4 entry 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(7, 1)]
    [InlineData(-4, 0)]
    public void Days_past_the_end_of_the_table_start_it_again(int day, int entry)
    {
        Datas[] days = [ChestRoomSession.Day(), ChestRoomSession.Day(), ChestRoomSession.Day()];
        var table = new ChestRewardDatas { datas = days };

        // The three days are built alike, so only identity tells the entries apart.
        Assert.Same(days[entry], table.DayAt(day));
    }

    [Fact]
    public void A_stored_day_past_the_table_plays_the_day_it_wraps_to()
    {
        ChestRoomSession s = ChestRoomSession.Open(TwoDays(), new FakeChestRoomHats(2), seed: store => store.SetInt(ChestRoomPopUpManager.ChestDayKey, 5));
        Assert.All(s.OpenStage(), c => Assert.Equal(200, s.Prize(c).Amount));
        s.Tap(s.View._cancelButton!);
        // Day 5 plays entry 1, but the counter goes on from the stored 5, not from the wrapped
        // index.
        Assert.Equal(6, s.StoredChestDay);
    }

    [Fact]
    public void A_video_button_is_made_ready_again_within_a_second_of_game_time()
    {
        ChestRoomSession s = ChestRoomSession.Open(TwoDays(), new FakeChestRoomHats(2));
        s.OpenStage();
        var button = s.View._moreKeysButton!;
        Assert.True(s.IsShown(button));
        button.IsInteractable = false;

        s.Race.Run(1.05f);

        Assert.True(button.IsInteractable);
        Assert.NotNull(button.SceneObject.GetComponent<RVChecker>());
    }
}
