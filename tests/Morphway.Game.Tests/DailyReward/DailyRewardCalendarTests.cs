/*
 * Drives the unlocking rule of the daily calendar without a scene, over an in-memory store and a
 * clock that moves only when a test moves it. FindUnlockable applies the rule and may make the
 * next day claimable; Claim then takes the waiting day and saves its state, the count and the
 * date. The tests step the clock or damage the saved values between those two calls and read the
 * outcome back from the store. Saved states are 0 for locked, 1 for claimable and 2 for claimed.
 */
using Morphway.Engine.Logging;
using Morphway.Engine.Services;
using Morphway.Engine.Storage;
using Morphway.Game.DailyReward;

namespace Morphway.Game.Tests.DailyReward;

public sealed class DailyRewardCalendarTests
{
    private readonly InMemoryKeyValueStore store = new();
    /// <summary>
    /// One minute before midnight at the end of a month, so a two-minute step changes both the day
    /// and the month.
    /// </summary>
    private readonly FixedCalendar clock = new(new DateTime(2027, 1, 31, 23, 59, 0));
    private readonly DailyRewardCalendar calendar;

    public DailyRewardCalendarTests()
    {
        // The store is reached through a static, so it must be set before a calendar is used.
        // xUnit builds the class anew for each case, which gives each one an empty store.
        SaveStore.Current = store;
        calendar = new DailyRewardCalendar(12, clock);
    }

    private int[] States => Enumerable.Range(0, 12).Select(DailyRewardCalendar.StateOf).ToArray();

    /// <summary>Opens the calendar (the rule runs) and claims the waiting day, as a player does.</summary>
    private void OpenAndClaim()
    {
        // The result is ignored because the day may already be waiting from an earlier call; the
        // claim below is what must succeed.
        calendar.FindUnlockable();
        Assert.True(calendar.Claim());
    }

    [Fact]
    public void On_first_launch_day_1_is_claimable_and_after_the_claim_day_2_stays_locked_the_same_day()
    {
        Assert.True(calendar.FindUnlockable());
        Assert.Equal(DailyRewardCalendar.Claimable, DailyRewardCalendar.StateOf(0));

        Assert.True(calendar.Claim());
        // The time is now 23:59:50, still the date of the claim.
        clock.Advance(TimeSpan.FromSeconds(50));
        Assert.False(calendar.FindUnlockable());

        Assert.Equal([2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], States);
        // The claim was made at 23:59, yet the saved time is midnight: only the date counts.
        Assert.Equal("20270131000000", store.GetString(DailyRewardCalendar.LastDailyRewardDateKey));
        Assert.Equal(1, store.GetInt(DailyRewardCalendar.LastUnlockedKey));
        Assert.False(calendar.Claim());
    }

    [Fact]
    public void A_claim_at_23_59_on_31_January_unlocks_day_2_at_00_01_on_1_February()
    {
        OpenAndClaim();

        // Only two minutes pass, so the rule compares dates and does not wait 24 hours.
        clock.Advance(TimeSpan.FromMinutes(2));
        Assert.True(calendar.FindUnlockable());

        Assert.Equal(DailyRewardCalendar.Claimable, DailyRewardCalendar.StateOf(1));
        Assert.True(calendar.HasClaimableDay);
    }

    [Fact]
    public void A_week_away_unlocks_exactly_one_more_day_which_stays_claimable_until_taken()
    {
        OpenAndClaim();

        clock.Advance(TimeSpan.FromDays(7));
        calendar.FindUnlockable();
        // Day 2 is still unclaimed here, so another new date must not open day 3 behind it.
        clock.Advance(TimeSpan.FromDays(1));
        calendar.FindUnlockable();

        Assert.Equal([2, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], States);
        OpenAndClaim();
        Assert.Equal([2, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0], States);
    }

    [Fact]
    public void After_the_last_day_the_calendar_stays_finished()
    {
        var short2 = new DailyRewardCalendar(2, clock);
        for (int day = 0; day < 2; day++)
        {
            short2.FindUnlockable();
            Assert.True(short2.Claim());
            // The clock also moves on after the last claim, so the refusal below comes from the
            // calendar's end and not from the date.
            clock.Advance(TimeSpan.FromDays(1));
        }

        Assert.False(short2.FindUnlockable());
        Assert.False(short2.HasClaimableDay);
        Assert.False(store.HasKey(DailyRewardCalendar.DayKey(2)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("2027-01-30")]
    public void A_stored_date_that_does_not_parse_lets_the_next_day_be_claimed_and_the_claim_rewrites_it(string stored)
    {
        // With a good date, day 2 would stay locked until tomorrow, so the unlock below is due to
        // the damaged date alone.
        OpenAndClaim();
        store.SetString(DailyRewardCalendar.LastDailyRewardDateKey, stored);
        using var log = new LogCapture();

        Assert.True(calendar.FindUnlockable());
        Assert.True(calendar.Claim());

        Assert.Equal("20270131000000", store.GetString(DailyRewardCalendar.LastDailyRewardDateKey));
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("is not a date", StringComparison.Ordinal));
    }

    [Fact]
    public void A_claim_date_beyond_a_week_ahead_counts_as_today_so_the_next_day_unlocks_tomorrow()
    {
        OpenAndClaim();
        store.SetString(DailyRewardCalendar.LastDailyRewardDateKey, "99991231000000");
        using var log = new LogCapture();

        // The far date is replaced by today's, which keeps day 2 locked today and frees it
        // tomorrow instead of blocking it for good.
        Assert.False(calendar.FindUnlockable());
        Assert.Equal("20270131000000", store.GetString(DailyRewardCalendar.LastDailyRewardDateKey));
        clock.Advance(TimeSpan.FromDays(1));
        Assert.True(calendar.FindUnlockable());
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(1000)]
    public void A_stored_day_count_outside_the_calendar_becomes_the_days_claimed_in_a_row_with_one_warning(int stored)
    {
        OpenAndClaim();
        clock.Advance(TimeSpan.FromDays(1));
        OpenAndClaim();
        store.SetInt(DailyRewardCalendar.LastUnlockedKey, stored);
        using var log = new LogCapture();

        // Reading the count is enough to trigger the recount: days 1 and 2 are saved as claimed,
        // which gives 2 for both -5 and 1000.
        Assert.Equal(2, calendar.LastUnlocked);
        clock.Advance(TimeSpan.FromDays(1));
        Assert.True(calendar.FindUnlockable());
        Assert.True(calendar.Claim());

        Assert.Equal([2, 2, 2, 0, 0, 0, 0, 0, 0, 0, 0, 0], States);
        Assert.Equal(3, store.GetInt(DailyRewardCalendar.LastUnlockedKey));
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_claim_date_in_the_future_unlocks_nothing_until_the_local_date_passes_it_and_is_reported_once()
    {
        OpenAndClaim();
        // Five days ahead of the clock, so within the week that is tolerated: the date is kept and
        // waited out.
        store.SetString(DailyRewardCalendar.LastDailyRewardDateKey, "20270205000000");
        using var log = new LogCapture();

        clock.Advance(TimeSpan.FromDays(1));
        Assert.False(calendar.FindUnlockable());
        Assert.False(calendar.FindUnlockable());
        // On the saved date itself the day stays locked; it opens on 6 February, the first later
        // date.
        clock.Now = new DateTime(2027, 2, 5, 18, 0, 0);
        Assert.False(calendar.FindUnlockable());
        clock.Now = new DateTime(2027, 2, 6, 0, 1, 0);
        Assert.True(calendar.FindUnlockable());

        Assert.Single(log.Messages(LogLevel.Warning));
    }
}
