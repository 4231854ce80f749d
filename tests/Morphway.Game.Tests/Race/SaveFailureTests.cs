/*
 * Races one level to a win on a store whose writes begin to fail, and checks that the game reports
 * what was really kept. The test starts a session on FillingDisk, arms the failures just before
 * the level is completed, then reads the analytics events, the notice banner, the error log and
 * the result screen. It ends by claiming the reward, so that the next level has to load with the
 * failures still armed.
 */
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;
using Morphway.Engine.Services;
using Morphway.Engine.Storage;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Race;

public sealed class SaveFailureTests
{
    /// <summary>
    /// One failing write still counts as kept, because a later write gets through; with
    /// int.MaxValue the failures outlast the test, so the win must go unreported and the banner
    /// must show.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(int.MaxValue, false)]
    public void A_win_is_reported_only_when_the_save_kept_it_and_the_game_goes_on_either_way(int failingWrites, bool kept)
    {
        var disk = new FillingDisk();
        RaceSession s = RaceSession.Start(store: disk);
        SaveNotice notice = SceneObject.FindComponent<SaveNotice>()!;
        s.TapToStart();
        s.Run(0.2f);
        Assert.False(notice.banner!.ActiveSelf);

        using var log = new LogCapture();
        disk.FailingWrites = failingWrites;
        s.Level.LevelComplete();
        s.Run(0.2f);

        Assert.Equal(kept, s.Analytics.Events.Any(e => e.Status == ProgressionStatus.Complete));
        Assert.Equal(!kept, notice.banner.ActiveSelf);
        Assert.Equal(kept ? 0 : 1, log.Messages(LogLevel.Error).Count());
        Assert.True(s.Ui.winEndScreen!.ActiveSelf);
        Assert.Equal(1, GameManager.instance!.levelNumberToDisplay);

        // The next level is built from what the game holds, saved or not.
        LevelManager old = s.Level;
        s.Tap(s.Ui.winEndScreen.GetComponentInChildren<LevelEndMultiplier>()!.adClaimButton!);
        s.Await(() => LevelManager.instance != old && LevelManager.instance, 5f, "the next level is loaded");
        s.Run(0.1f);
        Assert.Same(s.Level.levelConfig[1], s.Level.currentLevel);
        Assert.Equal("Level 2", s.Ui.levelText!.Content);
        Assert.Equal(!kept, SceneObject.FindComponent<SaveNotice>()!.banner!.ActiveSelf);
    }

    /// <summary>A save whose disk fills up: from a chosen moment on, the next writes fail.</summary>
    private sealed class FillingDisk : InMemoryKeyValueStore
    {
        public int FailingWrites { get; set; }

        protected override void Written(string key, StoredValue value)
        {
            if (FailingWrites > 0)
            {
                // Counts down before throwing, so a value of 1 fails one write and lets the next
                // pass.
                FailingWrites--;
                throw new IOException("No space left on device");
            }
        }
    }
}
