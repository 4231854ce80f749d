/*
 * Measures the memory allocated when a player's action is done a second time. The test runs Ready
 * and Act once to warm up, Ready again, then Act under ThreadAllocations.During, and CheckDone
 * last. Ready does the work that may allocate, such as starting sessions, finding objects and
 * making delegates, and leaves the results in fields, so that Act only has to click or teleport
 * and step frames. CheckDone comes before the assertion on the bytes, so an action that had no
 * effect fails there instead of passing with zero.
 */
using System.Globalization;
using Morphway.Engine.Scene;
using Morphway.Engine.Services;
using Morphway.Engine.Tests;
using Morphway.Game.DailyReward;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;
using Xunit.Abstractions;

namespace Morphway.Game.Tests.Frontend;

/// <summary>
/// A player's action inside a level, done a second time, allocates nothing from the press of the button until its
/// effects have played out: the first time warms up what the action keeps and renews.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class RepeatedActionAllocationTests
{
    private readonly ITestOutputHelper output;

    public RepeatedActionAllocationTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// These texts are also the keys by which the test picks its action, from how they start or
    /// end, so rewording one can lead to another case.
    /// </summary>
    public static TheoryData<string> Actions => new()
    {
        "a hat bought with unlock-random, through its highlight",
        "the day of the calendar claimed, until its gems have landed",
        "the win screen's claim, until its gems have landed",
        "the win screen's claim, until the next level starts loading",
        "the win screen shown as the player reaches the goal, until its plain claim is offered",
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void The_action_done_again_allocates_nothing(string name)
    {
        // The two claim rows start alike and are told apart by their ending. The last arm takes
        // whatever matched nothing before it, so an unknown name would measure the claim up to the
        // landed gems.
        IRepeatedAction action = name switch
        {
            _ when name.StartsWith("a hat", StringComparison.Ordinal) => new HatPurchase(),
            _ when name.StartsWith("the day", StringComparison.Ordinal) => new DailyClaim(),
            _ when name.StartsWith("the win screen shown", StringComparison.Ordinal) => new WinScreenShown(),
            _ when name.EndsWith("starts loading", StringComparison.Ordinal) => new WinClaim(untilLoading: true),
            _ => new WinClaim(untilLoading: false),
        };

        action.Ready(first: true);
        action.Act();
        action.Ready(first: false);

        // The delegate for Act is created as the argument, before During begins to count.
        long allocated = ThreadAllocations.During(action.Act);

        output.WriteLine($"{name}: {allocated} bytes the second time");
        action.CheckDone();
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Press and release get a frame each. The point is worked out earlier, in Ready, to keep that
    /// out of the measured part.
    /// </summary>
    private static void Click(RaceSession s, System.Numerics.Vector2 point)
    {
        s.Host.PressPointer(point);
        s.Host.Step();
        s.Host.ReleasePointer();
        s.Host.Step();
    }

    /// <summary>Waits from a claim on the win screen until the next level is loaded and its overlay gone.</summary>
    private static void AwaitNextLevel(RaceSession s, LevelManager old)
    {
        // A null instance differs from the old one too, so the second half is needed to wait for a
        // level that exists.
        s.Await(() => LevelManager.instance != old && LevelManager.instance, 4f, "the next level is loaded");
        s.Await(() => !Loading.Instance || !Loading.Instance!.SceneObject.ActiveInHierarchy, 3f, "the loading overlay is gone");
    }

    /// <summary>
    /// Runs inside the measured part, so callers pass a delegate kept in a field and a constant
    /// text; a lambda capturing state or a text built at the call would be counted.
    /// </summary>
    private static void StepUntil(RaceSession s, Func<bool> done, float maxSeconds, string what)
    {
        // The message is made only on failure: the wait is measured.
        if (!s.RunUntil(done, maxSeconds))
        {
            Assert.Fail("timed out waiting until " + what);
        }
    }

    private interface IRepeatedAction
    {
        /// <summary>Brings the session to where the action can be done; the first call starts it.</summary>
        void Ready(bool first);

        /// <summary>Does the action and runs until its effects have played out.</summary>
        void Act();

        /// <summary>Checks that the action did what a player expects, after the measured run.</summary>
        void CheckDone();
    }

    private sealed class HatPurchase : IRepeatedAction
    {
        private ShopSession? s;
        /// <summary>
        /// Made once, in the first Ready, and reused by both calls of Act.
        /// </summary>
        private Func<bool>? ended;
        private int gemsBefore;
        private int cost;
        private int purchases;
        private System.Numerics.Vector2 button;

        public void Ready(bool first)
        {
            if (first)
            {
                // Three sub-pages of revealed locked hats: each purchase highlights over several tiles.
                s = ShopSession.Start(level: 12, gems: 5000).Open();
                ended = () => !s.Shop.IsBusy;
            }

            s!.Race.Run(1f);
            // Balance and price are read again before each purchase, so CheckDone compares the
            // second one alone.
            gemsBefore = s.Gems;
            cost = s.Panel.Cost;
            button = RaceSession.ScreenCenter(s.Panel.unlockRandomButton!);
        }

        public void Act()
        {
            Click(s!.Race, button);
            StepUntil(s.Race, ended!, 5f, "the unlock-random has ended");
            purchases++;
        }

        public void CheckDone()
        {
            Assert.Equal(gemsBefore - cost, s!.Gems);
            // More than one highlight shows that the measured run included the moving highlight.
            // The last tile it stopped on must be the unlocked hat.
            Assert.True(s.Page.ActiveSubPage.LastHighlights.Count > 1, "the highlight ran over the tiles");
            Assert.False(s.Page.ActiveSubPage.LastHighlights[^1].shopElementData!.locked);
            // Act has run twice, once to warm up and once measured.
            Assert.Equal(2, purchases);
        }
    }

    private sealed class DailyClaim : IRepeatedAction
    {
        /// <summary>
        /// The session is given this clock, so moving Now on by a day makes the next reward due in
        /// the same session.
        /// </summary>
        private readonly FixedCalendar clock = new(RaceSession.DefaultNow);
        private RaceSession? s;
        private DailyRewardOpener? calendar;
        private Func<bool>? landed;
        private int gemsBefore;
        private int day;
        private System.Numerics.Vector2 tile;

        public void Ready(bool first)
        {
            if (first)
            {
                // Nothing claimed yet, the last claim the day before: day 1 waits, and day 2 the next day.
                s = RaceSession.Start(
                    store =>
                    {
                        store.SetInt(DailyRewardCalendar.LastUnlockedKey, 0);
                        store.SetString(DailyRewardCalendar.LastDailyRewardDateKey,
                            RaceSession.DefaultNow.Date.AddDays(-1).ToString(DailyRewardCalendar.DateFormat, CultureInfo.InvariantCulture));
                    },
                    calendar: clock);
            }
            else
            {
                calendar!.Hide();
                s!.Await(() => !calendar.SceneObject.ActiveSelf, 2f, "the calendar is closed");
                // The day moves on before the reload, so the calendar opened afterwards finds the
                // next day waiting.
                clock.Now = clock.Now.AddDays(1);
                // Taken before the reload, as the wait needs the earlier manager to tell the new
                // one from it.
                LevelManager old = s.Level;
                old.ReLoadScene();
                s.Await(() => LevelManager.instance != old && LevelManager.instance, 2f, "the scene is loaded again");
            }

            s!.Await(() => !Loading.Instance || !Loading.Instance!.SceneObject.ActiveInHierarchy, 2f, "the loading overlay is gone");
            // Looked up on both calls, because the scene has been loaded again by the second.
            calendar = s.Ui.dailyReward!.GetComponent<DailyRewardOpener>()!;
            s.Tap(s.Ui.dailyRewardOpener!);
            s.Await(() => calendar.IsInteractable && calendar.manager!.ClaimableTile is not null, 2f, "the calendar is in with a day to claim");
            s.Run(0.5f);
            DailyRewardManager manager = calendar.manager!;
            // Captures this round's manager, so it is made again on each Ready, outside the
            // measured part. No gems are in flight before a claim either, so it means "landed"
            // only when asked after the click.
            landed = () => manager.GemsInFlight == 0;
            gemsBefore = GameManager.instance!.currentGems;
            // Read before the claim, so that CheckDone can ask for the state of the very day that
            // Act claims.
            day = manager.LastUnlockedKey();
            tile = RaceSession.ScreenCenter(manager.ClaimableTile!);
        }

        public void Act()
        {
            Click(s!, tile);
            StepUntil(s!, landed!, 3f, "the gems have landed");
        }

        public void CheckDone()
        {
            // The key was stored as 0 and the warm-up claim moved it to 1, so this shows that the
            // measured claim was the second day's.
            Assert.Equal(1, day);
            Assert.Equal(DailyRewardCalendar.Claimed, DailyRewardCalendar.StateOf(day));
            Assert.True(GameManager.instance!.currentGems > gemsBefore, "the day's gems were paid");
            Assert.Equal(GameManager.instance.currentGems.ToString(CultureInfo.InvariantCulture), calendar!.manager!.moneyText!.Content);
        }
    }

    /// <summary>A claim on the win screen, measured until its gems have landed or until the level change has begun.</summary>
    private sealed class WinClaim(bool untilLoading) : IRepeatedAction
    {
        private WinScreenSession? w;
        private System.Numerics.Vector2 button;
        private Func<bool>? landed;
        private int gemsBefore;

        public void Ready(bool first)
        {
            if (first)
            {
                w = WinScreenSession.Start();
                // Reads w.Multiplier anew whenever it is asked, so one delegate serves both
                // levels.
                landed = untilLoading ? () => w.MovedOn : () => w.Multiplier.gemFlight!.Landed == GemFlight.GemCount;
            }
            else
            {
                // The next level, won as the first was: the win screen and its gems are the ones kept from it.
                RaceSession s = w!.Race;
                // s.Level must still be the level just won, which holds while Act ends before the
                // next one is loaded; otherwise this wait would time out.
                AwaitNextLevel(s, s.Level);
                PlayerOnEnd end = SceneObject.FindComponent<PlayerOnEnd>()!;
                // Places the player 1.4 below the goal on the Y axis, near enough for the win
                // screen to open within the second allowed next.
                w.EndPhase.Teleport(w.EndPhase.PlayerObject, end.Transform.Position - new System.Numerics.Vector3(0f, 1.4f, 0f));
                s.Await(() => UIManager.instance!.winEndScreen!.ActiveInHierarchy, 1f, "the win screen opens");
            }

            w!.Run(0.5f);
            // Read after the warm-up reward is in the balance, so only the measured claim can
            // raise it.
            gemsBefore = w.Gems;
            button = RaceSession.ScreenCenter(w.Multiplier.adClaimButton!);
        }

        public void Act()
        {
            Click(w!.Race, button);
            StepUntil(w.Race, landed!, 4f, "the gems have landed or the game moves on");
        }

        public void CheckDone()
        {
            Assert.True(w!.Multiplier.Claimed, "the reward was claimed");
            Assert.True(w.Gems > gemsBefore, "the reward was paid");
            Assert.Equal(w.Gems.ToString(CultureInfo.InvariantCulture), UIManager.instance!.gemText!.Content);
        }
    }

    private sealed class WinScreenShown : IRepeatedAction
    {
        private WinScreenSession? w;
        private PlayerOnEnd? end;
        private Func<bool>? shown;
        private Func<bool>? offered;

        public void Ready(bool first)
        {
            if (first)
            {
                w = WinScreenSession.Start();
                shown = () => UIManager.instance!.winEndScreen!.ActiveInHierarchy;
                offered = () => w.Multiplier.noAdClaimButton!.SceneObject.ActiveInHierarchy;
            }

            // Won, claimed and on to the next level, whose win screen is the one kept from the last.
            RaceSession s = w!.Race;
            // Ready begins on an open win screen both times: the session's own at first, then the
            // one Act has just brought up. Claiming it leads to a level not yet won, where Act can
            // start. The old manager is taken before the tap, for the wait to compare with.
            LevelManager old = s.Level;
            s.Tap(w.Multiplier.adClaimButton!);
            AwaitNextLevel(s, old);
            // The goal belongs to the level just loaded, so it is found again each time, and here
            // to keep the search out of Act.
            end = SceneObject.FindComponent<PlayerOnEnd>()!;
            w.Run(0.5f);
        }

        public void Act()
        {
            w!.EndPhase.Teleport(w.EndPhase.PlayerObject, end!.Transform.Position - new System.Numerics.Vector3(0f, 1.4f, 0f));
            StepUntil(w.Race, shown!, 1f, "the win screen opens");
            // The limit is the button's own delay with half a second to spare.
            StepUntil(w.Race, offered!, LevelEndMultiplier.PlainClaimDelaySeconds + 0.5f, "the plain claim is offered");
        }

        public void CheckDone()
        {
            LevelEndMultiplier m = w!.Multiplier;
            string reward = m.currentMoney.ToString(CultureInfo.CurrentCulture);
            Assert.Equal(reward, m.rewardText!.Content);
            // The two buttons offer different amounts: the plain one the base reward, the other
            // the multiplied one as ScoreShow writes it.
            Assert.Equal(LevelEndMultiplier.ClaimPrefix + reward, m.noAdClaimButtonText!.Content);
            Assert.Equal(LevelEndMultiplier.ClaimPrefix + LevelEndMultiplier.ScoreShow(m.MultipliedMoney), m.adClaimButtonText!.Content);
        }
    }
}
