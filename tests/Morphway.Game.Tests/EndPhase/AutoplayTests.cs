/*
 * Lets the bot play whole levels in a headless host and judges the outcome by the save, the
 * analytics events and the count of levels won. StartBot prepares the world and loads the game
 * scene, and each test then runs the host until a condition holds or a limit is reached. Autoplay
 * and the bot's counters are static, so they are reset around each run.
 */
using Morphway.Engine.Hosting;
using Morphway.Engine.Scenes;
using Morphway.Engine.Services;
using Morphway.Engine.Storage;
using Morphway.Game.EndPhase;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.EndPhase;

public sealed class AutoplayTests
{
    private static (HeadlessHost Host, GemSpendingStore Store, RecordingAnalytics Analytics) StartBot()
    {
        var saved = new InMemoryKeyValueStore();
        // Comes first, since the services and the store set below belong to this new world.
        HeadlessHost host = TestWorld.Fresh(saved);

        // No day of the calendar waits, so the gems come from the levels alone; the shop may spend some.
        PlatformServices.Calendar = new FixedCalendar(RaceSession.DefaultNow);
        RaceSession.ClaimedToday(saved);
        // Wraps the seeded store and replaces it before the scene loads, so the game's own
        // spending is counted. Adding Spent back makes the gem check independent of purchases: 5 x
        // 330 = 1650 must have come in, and at most 200 more.
        var store = new GemSpendingStore(saved);
        SaveStore.Current = store;
        var analytics = new RecordingAnalytics();
        PlatformServices.Analytics = analytics;
        // LevelsWon is static and would otherwise still hold the wins of an earlier test.
        EndPhaseBot.ResetRun();
        SceneManager.ClearRegistrations();
        // Set before the scenes are registered and loaded, so that they come up with the bot.
        GameScenes.Autoplay = true;
        GameScenes.Register();
        SceneManager.Load(GameScenes.GameSceneIndex);
        return (host, store, analytics);
    }

    [Fact]
    public void The_bot_wins_three_levels_in_a_row_through_the_joystick_and_claims_the_best_zone_of_the_multiplier()
    {
        (HeadlessHost host, GemSpendingStore store, RecordingAnalytics analytics) = StartBot();
        try
        {
            Assert.True(host.RunUntil(() => EndPhaseBot.LevelsWon == 3, 60 * 60 * 5), "the bot did not win three levels");
            Assert.Equal(3, EndPhaseBot.LevelsWon);
            Assert.Equal(3, store.GetInt(GameManager.LevelNumberToDisplayKey, 0));
            Assert.Equal(3, analytics.Events.Count(e => e.Status == ProgressionStatus.Complete));
            Assert.DoesNotContain(analytics.Events, e => e.Status == ProgressionStatus.Fail);

            // Levels 0 to 2 pay 100, 110 and 120 gems, times 5 in the red zone; the rest are gems picked up on the way.
            Assert.InRange(store.GetInt(GameManager.GemsKey, 0) + store.Spent, 5 * (100 + 110 + 120), (5 * (100 + 110 + 120)) + 200);
        }
        finally
        {
            // Runs even when an assertion fails; otherwise the bot would play in the scenes of
            // later tests.
            GameScenes.Autoplay = false;
        }
    }

    [Fact]
    public void With_the_bot_off_after_the_finish_line_the_rivals_win()
    {
        (HeadlessHost host, GemSpendingStore store, RecordingAnalytics analytics) = StartBot();
        try
        {
            // An enabled MoveScript on the player marks the end phase. The bot is switched off
            // only then, so it has already brought the player through the run.
            Assert.True(host.RunUntil(() => Player.instance is { } p && p.SceneObject.GetComponent<MoveScript>() is { Enabled: true }, 60 * 120));
            Engine.Scene.SceneObject.FindComponent<EndPhaseBot>()!.Enabled = false;
            // The newest event stays Start while the level is open, so any other status means that
            // it was decided.
            Assert.True(host.RunUntil(() => analytics.Events[^1].Status != ProgressionStatus.Start, 60 * 240), "nobody reached the end");
            Assert.Equal(ProgressionStatus.Fail, analytics.Events[^1].Status);
            // The displayed level number is still 0, so a lost level does not count as progress.
            Assert.Equal(0, store.GetInt(GameManager.LevelNumberToDisplayKey, 0));
        }
        finally
        {
            GameScenes.Autoplay = false;
        }
    }
}
