/*
 * Checks that a rewarded video break answers each request exactly once, with success or failure,
 * on the thread that steps the host. Tests call Show with the two callbacks of an Outcome, move
 * time on by stepping a headless host, and compare the counts. Breaks end by countdown, by closing
 * or by destruction, and a request made while one is showing fails without disturbing it. The
 * overlay test goes through real clicks on the panel, and the last test covers the recording fake.
 */
using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;
using Morphway.Engine.Services;
using Morphway.Engine.Time;
using Morphway.Engine.UI;

namespace Morphway.Engine.Tests.Services;

public class RewardedVideoTests
{
    private sealed class Outcome
    {
        public int Successes;
        public int Failures;
        /// <summary>
        /// Holds the thread of the latest callback, to be compared with the test's own thread.
        /// </summary>
        public int CallbackThread;

        public Action Success => () =>
        {
            Successes++;
            CallbackThread = Environment.CurrentManagedThreadId;
        };

        public Action Failure => () =>
        {
            Failures++;
            CallbackThread = Environment.CurrentManagedThreadId;
        };
    }

    /// <summary>
    /// One step lasts 0.25 s and the countdown 1 s, so a break left alone runs for about four
    /// steps.
    /// </summary>
    private static (HeadlessHost Host, DesktopRewardedVideo Video) Make()
    {
        var host = new HeadlessHost(0.25f);
        return (host, new DesktopRewardedVideo { CountdownSeconds = 1f });
    }

    [Theory]
    [InlineData(false, 1, 0)]
    [InlineData(true, 0, 1)]
    public void A_break_ends_in_exactly_one_callback_later_on_the_main_thread(bool closeIt, int successes, int failures)
    {
        (HeadlessHost host, DesktopRewardedVideo video) = Make();
        GameTime.TimeScale = 0f; // the countdown runs on real time, also while the game is paused
        var outcome = new Outcome();

        video.Show("Hat Shop Reward Button: 3", outcome.Success, outcome.Failure);
        // Show must return before either callback runs, so callers never get an answer in the
        // middle of their own call.
        Assert.Equal((0, 0), (outcome.Successes, outcome.Failures));
        Assert.False(video.IsReady);
        Assert.Equal("Hat Shop Reward Button: 3", video.Break.Placement);

        host.Step(2);
        // Two steps of 0.25 s leave half a second. These fractions are exact in binary, so plain
        // equality works.
        Assert.Equal(0.5f, video.Break.SecondsLeft);
        if (closeIt)
        {
            video.Break.Close();
        }

        // Ten steps cover 2.5 s, far beyond what is left, so a second callback would show up in
        // the counts.
        host.Step(10);
        Assert.Equal((successes, failures), (outcome.Successes, outcome.Failures));
        Assert.Equal(Environment.CurrentManagedThreadId, outcome.CallbackThread);
        Assert.True(video.IsReady);
    }

    public enum PlayerAction
    {
        ClickClose,
        ClickDimmedPanel,
        Wait,
    }

    [Theory]
    [InlineData(PlayerAction.ClickClose, 0, 1)]
    [InlineData(PlayerAction.ClickDimmedPanel, 1, 0)]
    [InlineData(PlayerAction.Wait, 1, 0)]
    public void The_overlay_shows_while_the_break_runs_and_only_its_close_button_ends_it_early(PlayerAction action, int successes, int failures)
    {
        // At 30 frames per second the 2 s countdown takes about 60 frames, and the 90 steps
        // further down outlast it.
        var host = new HeadlessHost(1f / 30f);
        var video = new DesktopRewardedVideo { CountdownSeconds = 2f };
        RewardedBreakOverlay overlay = video.Break.SceneObject.GetComponent<RewardedBreakOverlay>()!;
        var outcome = new Outcome();
        host.Step();
        Assert.False(overlay.Panel!.ActiveInHierarchy);

        video.Show("test", outcome.Success, outcome.Failure);
        host.Step();
        Assert.True(overlay.Panel.ActiveInHierarchy);
        // One frame has passed, so about 1.97 s are left and the label still reads 2.
        Assert.Equal("2", overlay.Panel.GetComponentsInChildren<Text>().Single(t => t.Name == "Seconds").Content);

        // Taken while the panel is showing, and used again at the end to click the same spot once
        // it is hidden.
        Vector2 close = overlay.CloseButton!.GetComponent<RectTransform>()!.ScreenRect.Center;
        // Wait has no case because the player does nothing and the countdown runs out.
        switch (action)
        {
            case PlayerAction.ClickClose:
                host.Click(close);
                // The failure is already counted when Click returns, with no further step.
                Assert.Equal((0, 1), (outcome.Successes, outcome.Failures));
                break;
            case PlayerAction.ClickDimmedPanel:
                host.Click(new Vector2(20f, 20f));
                // A click on the dimmed area near the corner must leave the break running, so this
                // case ends in success like Wait.
                Assert.True(video.Break.IsShowing);
                break;
        }

        host.Step(90);
        Assert.Equal((successes, failures), (outcome.Successes, outcome.Failures));
        Assert.False(overlay.Panel.ActiveInHierarchy);
        Assert.True(video.IsReady);

        // Once hidden, the close button no longer answers.
        host.Click(close);
        host.Step(5);
        Assert.Equal((successes, failures), (outcome.Successes, outcome.Failures));
    }

    [Fact]
    public void A_request_while_a_break_shows_fails_on_its_own_and_leaves_the_first_alone()
    {
        (HeadlessHost host, DesktopRewardedVideo video) = Make();
        var first = new Outcome();
        var second = new Outcome();
        video.Show("first", first.Success, first.Failure);
        video.Show("second", second.Success, second.Failure);
        // The refusal is not reported inside Show either. It arrives with the next step.
        Assert.Equal(0, second.Failures);

        host.Step();
        Assert.Equal((0, 1), (second.Successes, second.Failures));
        host.Step(10);
        Assert.Equal((1, 0), (first.Successes, first.Failures));
        Assert.Equal((0, 1), (second.Successes, second.Failures));
    }

    [Fact]
    public void A_request_from_another_thread_is_answered_on_the_main_thread()
    {
        (HeadlessHost host, DesktopRewardedVideo video) = Make();
        RewardedBreak overlay = video.Break;
        // Begin is called on the break itself and not through the video, so the countdown is set
        // on the break too.
        overlay.CountdownSeconds = 1f;
        var outcome = new Outcome();

        var worker = new Thread(() => overlay.Begin("worker", outcome.Success, outcome.Failure));
        worker.Start();
        // Waiting for the worker makes sure that the request is in place before the first frame,
        // which keeps the test deterministic.
        worker.Join();
        host.Step(10);

        Assert.Equal(1, outcome.Successes);
        Assert.Equal(Environment.CurrentManagedThreadId, outcome.CallbackThread);
    }

    [Fact]
    public void A_break_destroyed_while_showing_still_answers_once_with_failure()
    {
        (HeadlessHost host, DesktopRewardedVideo video) = Make();
        var outcome = new Outcome();
        video.Show("gone", outcome.Success, outcome.Failure);
        host.Step();

        SceneObject.Destroy(video.Break.SceneObject);
        // The break was destroyed with its countdown still running, so the answer must be a
        // failure, and the extra steps would reveal a second one.
        host.Step(10);

        Assert.Equal((0, 1), (outcome.Successes, outcome.Failures));
    }

    [Fact]
    public void The_recording_fake_answers_the_oldest_request_once()
    {
        var fake = new RecordingRewardedVideo();
        var outcome = new Outcome();
        fake.Show("a", outcome.Success, outcome.Failure);

        Assert.True(fake.Complete(watched: false));
        // Complete returns whether a request was waiting. The first call used up the only one, so
        // this call changes nothing.
        Assert.False(fake.Complete(watched: true));
        Assert.Equal((0, 1), (outcome.Successes, outcome.Failures));
        Assert.Equal(new[] { "a" }, fake.Placements);
    }
}
