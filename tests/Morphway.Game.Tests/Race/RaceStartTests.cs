/*
 * Covers the way from a loaded scene to a running race: what the first level shows and reports,
 * which presses start the race, and what scene reloads leave behind. Each test starts a
 * RaceSession, taps or reloads through it, then reads the level, the screen or the racers' path
 * followers. The click events of InputManager are static and outlast a scene, so the reload tests
 * check that earlier handlers and screens are let go.
 */
using Morphway.Engine.Input;
using Morphway.Engine.Paths;
using Morphway.Engine.Scene;
using Morphway.Engine.Services;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Shop;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Race;

public sealed class RaceStartTests
{
    [Fact]
    public void A_fresh_install_builds_the_first_level_labelled_level_1_and_reports_level_0_started()
    {
        RaceSession s = RaceSession.Start();

        Assert.Same(s.Level.levelConfig[0], s.Level.currentLevel);
        Assert.True(s.Level.currentLevel!.SceneObject.ActiveInHierarchy);
        Assert.Equal("Level 1", s.Ui.levelText!.Content);
        // The report counts levels from 0 and the label from 1; Single also demands that exactly
        // one event was sent.
        Assert.Equal(new ProgressionEvent(ProgressionStatus.Start, "Level 0", "", -1), Assert.Single(s.Analytics.Events));
        Assert.Equal((GameScenes.Content.Settings.ApplicationId, "en_US"), Assert.Single(s.Analytics.Startups));
        Assert.Equal(0, GameManager.instance!.currentGems);
        Assert.Equal(GameScenes.Content.Settings.RacerSpeed, GameManager.instance.racerSpeed);
    }

    public static TheoryData<string> UiElements => new() { "Shop", "Daily reward", "Speed upgrade", "Level label", "Gems", "Settings" };

    [Theory]
    [MemberData(nameof(UiElements))]
    public void A_press_on_a_UI_element_does_not_start_the_race(string element)
    {
        RaceSession s = RaceSession.Start();
        s.Await(() => !Loading.Instance!.SceneObject.ActiveInHierarchy, 2f, "the overlay is gone");
        SceneObject target = s.Ui.SceneObject.Transform.Find(element)!.SceneObject;

        s.Tap(target.GetComponent<RectTransform>()!);
        // Gives a race started by mistake time to show before the asserts.
        s.Run(0.3f);
        if (HatShopController.instance!.SceneObject.ActiveInHierarchy)
        {
            // The shop button opened the shop over the menu; leaving it brings the menu back.
            s.Host.TapKey(Key.Escape);
            s.Run(0.1f);
        }

        Assert.False(s.Level.RaceStarted);
        Assert.Equal(0f, s.PlayerFollower.FollowSpeed);

        // The calendar hides the prompt while it is open.
        Assert.True(s.Ui.tapToStart!.ActiveSelf || s.Ui.dailyReward!.ActiveSelf);
    }

    [Fact]
    public void A_press_outside_the_UI_starts_every_racer_once_and_hides_the_menu()
    {
        RaceSession s = RaceSession.Start();

        s.TapToStart();

        float speed = GameManager.instance!.racerSpeed;
        Assert.All(s.Level.racers, r => Assert.Equal(speed, r.GetComponent<PathFollower>()!.FollowSpeed));
        Assert.False(s.Ui.tapToStart!.ActiveSelf);
        Assert.False(s.Ui.shopButton!.SceneObject.ActiveSelf);
        Assert.False(s.Ui.speedIncrementalButton!.SceneObject.ActiveSelf);
        Assert.False(s.Ui.dailyRewardOpener!.SceneObject.ActiveSelf);
        Assert.True(s.Ui.levelText!.SceneObject.ActiveInHierarchy);

        // A later press outside the UI must not reset a racer that is being knocked back.
        s.Await(() => s.PlayerFollower.Direction == FollowDirection.Backward, 20f, "the human runner is knocked back");
        s.Tap(RaceSession.FreeSpot());
        Assert.Equal(FollowDirection.Backward, s.PlayerFollower.Direction);
        // Starting sets racerSpeed, so a knock-back speed still in place shows that the second tap
        // did not start the runner again.
        Assert.Equal(Obstacle.KnockBackSpeed, s.PlayerFollower.FollowSpeed);
    }

    [Fact]
    public void Reloading_the_scene_lets_the_earlier_screen_go_from_memory()
    {
        RaceSession s = RaceSession.Start();
        // Only a weak reference is held here, as a strong one would itself keep the prompt alive.
        WeakReference prompt = PromptOfThisScene();

        for (int i = 0; i < 2; i++)
        {
            LevelManager old = s.Level;
            old.ReLoadScene();
            // An empty instance also differs from the old manager, so the wait asks for one that
            // is really there.
            s.Await(() => LevelManager.instance != old && LevelManager.instance, 2f, "the scene is loaded again");
        }

        s.Run(1f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second pass takes what the finalizers have only just let go.
        GC.Collect();
        Assert.False(prompt.IsAlive);
    }

    /// <summary>
    /// Not inlined, so that no local or temporary in the test's own frame holds the prompt through
    /// the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference PromptOfThisScene() => new(UIManager.instance!.tapToStart);

    [Fact]
    public void Three_scene_reloads_leave_the_one_start_handler_of_the_screen_shown_and_a_tap_starts_the_race()
    {
        RaceSession s = RaceSession.Start();
        // The counts with one screen loaded are the yardstick: a handler left behind at each
        // reload would raise them by three.
        int first = InputManager.InitialClickCount;
        int links = InputManager.ClickedCount;

        for (int i = 0; i < 3; i++)
        {
            LevelManager old = s.Level;
            old.ReLoadScene();
            s.Await(() => LevelManager.instance != old && LevelManager.instance, 2f, "the scene is loaded again");
            s.Run(0.1f);
        }

        Assert.Equal(first, InputManager.InitialClickCount);
        Assert.Equal(links, InputManager.ClickedCount);
        using var log = new Engine.Logging.LogCapture();
        s.TapToStart();
        Assert.True(s.Level.RaceStarted);
        // The race could start even though another handler failed on the same tap, so the log is
        // checked as well.
        Assert.Empty(log.Messages(Engine.Logging.LogLevel.Error));
    }
}
