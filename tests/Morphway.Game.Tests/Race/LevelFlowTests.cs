/*
 * Follows the game from one level to the next: winning, failing, the reload with its loading
 * overlay, and the speed upgrade bought in between. Tests seed the save store through
 * RaceSession.Start, act on the level or tap the UI, and then check the store, the analytics
 * events and the level that was built. Two counters are kept apart, one for the level label and
 * one for the index of the level to build. The Reload helper carries a test over into the next
 * scene, and s.Level then gives the new scene's manager.
 */
using Morphway.Engine.Services;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Race;

public sealed class LevelFlowTests
{
    [Fact]
    public void Completing_index_28_builds_index_4_next_while_the_label_keeps_counting()
    {
        // The label shows the stored number plus one, so 40 reads Level 41. Completing the level
        // raises that counter to 41, while the build index goes from 28 back to 4, not to 0 or 29.
        RaceSession s = RaceSession.Start(store =>
        {
            store.SetInt(GameManager.LevelNumberToDisplayKey, 40);
            store.SetInt(GameManager.LevelNumberToBuildLevelKey, 28);
        });
        Assert.Same(s.Level.levelConfig[28], s.Level.currentLevel);
        Assert.Equal("Level 41", s.Ui.levelText!.Content);

        GameManager.instance!.LevelUp();
        Reload(s);

        Assert.Same(s.Level.levelConfig[4], s.Level.currentLevel);
        Assert.Equal("Level 42", s.Ui.levelText!.Content);
        Assert.Equal((41, 4), (s.Store.GetInt(GameManager.LevelNumberToDisplayKey), s.Store.GetInt(GameManager.LevelNumberToBuildLevelKey)));
    }

    [Fact]
    public void A_win_reports_the_level_played_then_advances_stores_and_opens_the_win_screen_whose_claim_goes_on()
    {
        RaceSession s = RaceSession.Start(store => store.SetInt(GameManager.GemsKey, 7));
        s.TapToStart();

        s.Level.LevelComplete();

        // The event still names level 0 although both counters already stand at 1, so the report
        // must be made before the counters advance.
        Assert.Equal(new ProgressionEvent(ProgressionStatus.Complete, "Level 0", "", -1), s.Analytics.Events[^1]);
        Assert.All(s.Level.racers, r => Assert.False(r.ActiveSelf));
        Assert.True(s.Ui.winEndScreen!.ActiveSelf);
        // The gems are still 7 here because the reward is only paid by the claim.
        Assert.Equal((1, 1, 7), (s.Store.GetInt(GameManager.LevelNumberToDisplayKey), s.Store.GetInt(GameManager.LevelNumberToBuildLevelKey), s.Store.GetInt(GameManager.GemsKey)));

        s.Tap(s.Ui.winEndScreen.GetComponentInChildren<LevelEndMultiplier>()!.adClaimButton!);
        s.Run(2f);
        // The claim itself asks for the next scene about two seconds after the tap, so Reload only
        // waits for it.
        Reload(s, alreadyAsked: true);
        Assert.Same(s.Level.levelConfig[1], s.Level.currentLevel);
        Assert.Equal(new ProgressionEvent(ProgressionStatus.Start, "Level 1", "", -1), s.Analytics.Events[^1]);
    }

    [Fact]
    public void A_failure_keeps_the_counters_and_the_retry_button_builds_the_same_level_again()
    {
        // Starting at index 2 makes a true retry differ from falling back to the first level.
        RaceSession s = RaceSession.Start(store => store.SetInt(GameManager.LevelNumberToBuildLevelKey, 2));
        s.TapToStart();

        s.Level.LevelFailed();

        Assert.Equal(ProgressionStatus.Fail, s.Analytics.Events[^1].Status);
        s.Run(UIManager.FailCardDelaySeconds + 0.05f);
        Assert.True(s.Ui.failScreen!.ActiveSelf);
        Assert.True(s.Ui.retry!.SceneObject.ActiveInHierarchy);
        s.Tap(s.Ui.retry);
        Reload(s, alreadyAsked: true);
        Assert.Same(s.Level.levelConfig[2], s.Level.currentLevel);
        Assert.Equal(2, s.Store.GetInt(GameManager.LevelNumberToBuildLevelKey, 2));
        // The key was not seeded, so its absence shows that a failure writes nothing to the label
        // counter.
        Assert.False(s.Store.HasKey(GameManager.LevelNumberToDisplayKey));
    }

    [Fact]
    public void A_reload_shows_the_loading_overlay_and_the_new_scene_hides_it_half_a_second_later_keeping_one_overlay()
    {
        RaceSession s = RaceSession.Start();
        Loading overlay = Loading.Instance!;
        // The overlay is also up after the first start, so it has to go away once before the
        // reload can be seen to bring it back.
        s.Await(() => !overlay.SceneObject.ActiveSelf, 1f, "the first hide");

        s.Level.ReLoadScene();
        Assert.True(overlay.SceneObject.ActiveSelf);
        // ReLoadScene does not swap the managers at once, so this is still the outgoing one.
        LevelManager old = s.Level;
        s.Await(() => LevelManager.instance != old && LevelManager.instance, 1f, "the new scene");
        s.Host.Step();
        Assert.True(overlay.SceneObject.ActiveSelf);
        // Hiding is bracketed around half a second: still shown after 0.4 seconds, gone after 0.6.
        s.Run(0.4f);
        Assert.True(overlay.SceneObject.ActiveSelf);
        s.Run(0.2f);

        Assert.False(overlay.SceneObject.ActiveSelf);
        Assert.Same(overlay, Loading.Instance);
        Engine.Scene.World world = Engine.Scene.World.Current;
        // Counts the root objects of the persistent scene as well as those of the loaded scenes,
        // so a second overlay brought in by the new scene would be found.
        int overlays = world.LoadedScenes.Append(world.PersistentScene)
            .SelectMany(scene => scene.Roots)
            .Count(root => root.GetComponent<Loading>() is not null);
        Assert.Equal(1, overlays);
    }

    [Fact]
    public void The_spinner_fills_and_empties_and_the_label_grows_dots_while_loading()
    {
        RaceSession s = RaceSession.Start();
        Loading overlay = Loading.Instance!;
        s.Await(() => !overlay.SceneObject.ActiveSelf, 1f, "the first hide");
        overlay.BeforeLoadScene();
        var fills = new List<float>();
        var texts = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            s.Host.Step();
            fills.Add(overlay.loadingImg!.FillAmount);
            texts.Add(overlay.loadingText!.Content);
        }

        // The fill must come close to full and, at some frame after its peak, drop below half,
        // which a bar that only fills would not do.
        Assert.True(fills.Max() > 0.9f && fills.Skip(fills.IndexOf(fills.Max())).Min() < 0.5f);
        // The set has no order of its own. Each text is the start of the next, so sorting lines
        // them up by number of dots.
        Assert.Equal(new[] { "LOADING\n", "LOADING\n.", "LOADING\n..", "LOADING\n..." }, texts.Order());
    }

    [Fact]
    public void The_speed_upgrade_takes_each_step_price_stores_its_keys_and_speeds_up_the_next_start()
    {
        RaceSession s = RaceSession.Start(store => store.SetInt(GameManager.GemsKey, 170));
        IReadOnlyList<int> amounts = GameScenes.Content.Settings.AmountOfResource;
        // Pins the shipped prices, since the sums below depend on them: 170 - 50 - 100 = 20.
        Assert.Equal((50, 100, 150), (amounts[0], amounts[1], amounts[2]));
        s.Await(() => !Loading.Instance!.SceneObject.ActiveInHierarchy, 2f, "the overlay is gone");
        float speed = GameManager.instance!.racerSpeed;
        Assert.Equal("50", s.Ui.speedCostText!.Content);

        for (int i = 0; i < 3; i++)
        {
            s.Tap(s.Ui.speedIncrementalButton!);
        }

        // 50 and 100 bought; the third tap finds 20 gems for a price of 150.
        Assert.Equal(speed + 0.2f, GameManager.instance.racerSpeed, 4);
        Assert.Equal(20, GameManager.instance.currentGems);
        Assert.Equal(20, s.Store.GetInt(GameManager.GemsKey));
        Assert.True(s.Ui.speedRefusal!.IsPlaying);
        Assert.Equal(2, s.Store.GetInt(UIManager.TotalSpeedUpgradeCountKey));
        // Each purchase adds 0.1, so two give 0.2. Floats are compared to four decimals because
        // the sum is not exact.
        Assert.Equal(speed + 0.2f, s.Store.GetFloat(GameManager.RacerSpeedKey), 4);
        Assert.Equal("150", s.Ui.speedCostText.Content);
        Assert.False(s.Level.RaceStarted);

        s.TapToStart();
        Assert.Equal(speed + 0.2f, s.PlayerFollower.FollowSpeed, 4);
    }

    /// <summary>
    /// Reloads the scene, or with alreadyAsked only waits for a reload the game has requested
    /// itself. Call it before the new scene is in: the wait ends when the live manager differs from
    /// the one read here, and would time out if that were already the new one.
    /// </summary>
    private static void Reload(RaceSession s, bool alreadyAsked = false)
    {
        LevelManager old = s.Level;
        if (!alreadyAsked)
        {
            old.ReLoadScene();
        }

        s.Await(() => LevelManager.instance != old && LevelManager.instance, 2f, "the scene is loaded again");
        s.Run(0.1f);
    }
}
