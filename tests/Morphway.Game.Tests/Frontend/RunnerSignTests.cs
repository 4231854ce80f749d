/*
 * Checks the marker that points out the player's runner and the effect of buying a speed step,
 * both in a running race session. The tests let game time pass and look at what shows before,
 * during and after. Sounds go through the static AudioSettings.Output, which the constructor
 * points at a recorder and Dispose sets back to null, so that later tests do not play into it.
 */
using System.Numerics;
using Morphway.Engine.Audio;
using Morphway.Engine.Rendering;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Frontend;

/// <summary>The signs over the player's runner: which runner is the player's at the start, and a speed step bought.</summary>
public sealed class RunnerSignTests : IDisposable
{
    private readonly RecordingAudioOutput audio = new();

    public RunnerSignTests() => AudioSettings.Output = audio;

    public void Dispose() => AudioSettings.Output = null;

    /// <summary>
    /// Drops the depth; the marker test needs only where the runner stands across the screen.
    /// </summary>
    private static Vector2 ScreenOfPlayer(RaceSession s)
    {
        Vector3 p = Camera.Main!.WorldToScreenPoint(s.Player.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void You_stands_over_the_players_runner_in_the_menu_and_goes_soon_after_the_start()
    {
        RaceSession s = RaceSession.Start(RaceSession.ClaimedToday);
        s.Await(() => !Loading.Instance || !Loading.Instance!.SceneObject.ActiveInHierarchy, 2f, "the overlay is gone");
        YouMarker you = s.Ui.SceneObject.GetComponent<YouMarker>()!;
        s.Run(1f);
        Assert.True(you.IsShowing);
        UiRect marker = RectTransform.Of(you.marker!.SceneObject).ScreenRect;
        Vector2 runner = ScreenOfPlayer(s);
        // The marker may be off the runner by 5 pixels to either side.
        Assert.InRange(marker.Center.X, runner.X - 5f, runner.X + 5f);
        foreach (int rival in new[] { 1, 2 })
        {
            // Only the horizontal span is compared, so a rival at another height but in the same
            // columns would fail this too.
            Vector3 r = Camera.Main!.WorldToScreenPoint(s.Level.racers[rival].Transform.Position);
            Assert.False(r.X > marker.XMin && r.X < marker.XMax, $"the marker stands over rival {rival}");
        }

        s.TapToStart();
        s.Run(1f);
        Assert.True(you.IsShowing, "the marker stays a moment into the race");
        // With the second already run, the race is now one second past afterStart.
        s.Run(you.afterStart);
        Assert.False(you.IsShowing);
    }

    [Fact]
    public void A_speed_step_bought_through_its_button_rushes_round_the_runner_with_a_whoosh_and_says_faster()
    {
        RaceSession s = RaceSession.Start(
            store =>
            {
                RaceSession.ClaimedToday(store);
                // Enough for the first step; the second session below is started without this
                // balance.
                store.SetInt(GameManager.GemsKey, 500);
            },
            beforeLoad: () => AudioSettings.Output = audio);
        s.Await(() => !Loading.Instance || !Loading.Instance!.SceneObject.ActiveInHierarchy, 2f, "the overlay is gone");
        SpeedBoost boost = s.Ui.speedBoost!;
        Assert.False(boost.IsPlaying);

        s.Tap(s.Ui.speedIncrementalButton!);
        s.Run(0.1f);
        Assert.True(boost.IsPlaying);
        Assert.True(boost.label!.SceneObject.ActiveInHierarchy);
        Assert.Equal(SpeedBoost.Line, boost.text!.Content);
        Assert.Contains(audio.Played, p => p.Clip == RaceSounds.Whoosh.Value);

        // Counted on top of the 0.1 seconds above, so the label's time is over by now.
        s.Run(SpeedBoost.Seconds);
        Assert.False(boost.label.SceneObject.ActiveInHierarchy);

        // Too few gems for the next step: the button shakes instead, and nothing rushes.
        RaceSession poor = RaceSession.Start(RaceSession.ClaimedToday);
        poor.Await(() => !Loading.Instance || !Loading.Instance!.SceneObject.ActiveInHierarchy, 2f, "the overlay is gone");
        poor.Tap(poor.Ui.speedIncrementalButton!);
        poor.Run(0.1f);
        Assert.False(poor.Ui.speedBoost!.IsPlaying);
        Assert.True(poor.Ui.speedRefusal!.IsPlaying);
    }
}
