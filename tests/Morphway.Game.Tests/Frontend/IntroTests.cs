/*
 * Boots the intro scene on a headless host and steps it frame by frame into the race menu. It
 * checks that the splash waits on scaled time, that the loading overlay comes up before the race
 * scene replaces the intro, and that the race scene then takes the overlay down.
 */
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Engine.Services;
using Morphway.Engine.Time;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Frontend;

public sealed class IntroTests
{
    [Fact]
    public void The_splash_shows_the_game_s_name_for_two_seconds_of_scaled_time_then_the_race_menu_loads_under_the_loading_overlay()
    {
        PlatformServices.Calendar = new FixedCalendar(RaceSession.DefaultNow);
        HeadlessHost host = TestWorld.Fresh();
        // Registrations are static, so they are cleared and made again before the intro is loaded
        // by its index.
        SceneManager.ClearRegistrations();
        GameScenes.Register();
        SceneManager.Load(GameScenes.IntroSceneIndex);
        host.Step();

        Assert.Equal("MORPHWAY", SceneObject.Find("Title text")!.GetComponent<Text>()!.Content);
        Assert.Equal(10, SceneObject.Find("Letters")!.Transform.ChildCount);
        Assert.False(Loading.Instance!.SceneObject.ActiveSelf);

        // Frozen time holds the splash, however long it stands.
        GameTime.TimeScale = 0f;
        try
        {
            host.Step(180);
        }
        finally
        {
            // The time scale is global, so it is restored even if a step throws. Otherwise later
            // tests would run frozen.
            GameTime.TimeScale = 1f;
        }

        // Stops a tenth of a second before the end. With two seconds at sixty frames each, that is
        // about 114 steps.
        host.Step((int)((Intro.Seconds - 0.1f) / host.DeltaTime));
        Assert.Equal(GameScenes.IntroSceneName, SceneManager.ActiveScene.Name);
        Assert.False(Loading.Instance!.SceneObject.ActiveSelf);
        Assert.False(GameScenes.RaceMenuShown());

        Assert.True(host.RunUntil(() => Loading.Instance!.SceneObject.ActiveSelf, 12), "the loading overlay comes up as the splash ends");
        Assert.True(host.RunUntil(GameScenes.RaceMenuShown, 12), "the race scene loads");
        Assert.Equal(GameScenes.GameSceneName, SceneManager.ActiveScene.Name);
        Assert.Null(SceneObject.FindComponent<Intro>(includeInactive: true));
        Assert.True(host.RunUntil(() => !Loading.Instance!.SceneObject.ActiveSelf, 60), "the race scene hides the overlay");
    }
}
