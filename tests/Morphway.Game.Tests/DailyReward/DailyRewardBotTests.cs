/*
 * Plays the start of a session with autoplay on and checks what the bot has done by the time the
 * race begins. Each test seeds the save through the callback given to RaceSession.Start, waits for
 * RaceStarted within a time limit, then reads the calendar, the shop and the save.
 */
using Morphway.Engine.Storage;
using Morphway.Game.DailyReward;
using Morphway.Game.Race;
using Morphway.Game.Shop;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.DailyReward;

public sealed class DailyRewardBotTests
{
    [Fact]
    public void The_bot_claims_the_waiting_day_before_the_shop_and_spends_its_gems_there_before_it_races()
    {
        int dayTwo = GameScenes.Content.DailyReward.RewardDatas[1].MoneyAmount;
        // Only day 2's gems make the cheapest unlock affordable.
        int price = GameScenes.Content.Shop.Pages[0].SubPages.Min(p => p.UnlockRandomCost);
        // The save looks like the morning after the first claim: day index 0 taken, and a claim
        // date that must lie before the session's own date. If the price were 500 and day 2 paid
        // 60, the bot would start with 440 and reach 500 only by claiming first, so one purchase
        // proves the order.
        RaceSession s = RaceSession.Start(store =>
        {
            store.SetInt(DailyRewardCalendar.DayKey(0), DailyRewardCalendar.Claimed);
            store.SetInt(DailyRewardCalendar.LastUnlockedKey, 1);
            store.SetString(DailyRewardCalendar.LastDailyRewardDateKey, "20270130000000");
            store.SetInt(GameManager.LevelNumberToDisplayKey, 2);
            store.SetInt(GameManager.GemsKey, price - dayTwo);
        }, autoplay: true);

        s.Await(() => s.Level.RaceStarted, 15f, "the race has started");

        Assert.Equal(DailyRewardCalendar.Claimed, DailyRewardCalendar.StateOf(1));
        Assert.Equal(1, ShopBot.instance!.Purchases);
        Assert.False(s.Ui.dailyReward!.ActiveSelf);
        Assert.False(HatShopController.instance!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void With_nothing_waiting_the_bot_leaves_the_calendar_closed()
    {
        RaceSession s = RaceSession.Start(RaceSession.ClaimedToday, autoplay: true);

        s.Await(() => s.Level.RaceStarted, 10f, "the race has started");

        Assert.True(DailyRewardBot.instance!.Done);
        Assert.Equal(0, s.Store.GetInt(GameManager.GemsKey));
        // No key at all shows that day 2 was not even unlocked, rather than unlocked and left.
        Assert.False(s.Store.HasKey(DailyRewardCalendar.DayKey(1)));
    }
}
