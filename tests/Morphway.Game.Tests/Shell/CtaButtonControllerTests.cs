/*
 * Checks how a call-to-action button and its controller answer video readiness, taps and video
 * outcomes on a headless host. The constructor makes a fresh world, puts a recording service into
 * the static PlatformServices.RewardedVideo and steps one frame so that the game context is ready.
 * A test then makes a button with Button, gives it a controller with Controller, and drives both
 * with Tap and RunSeconds. The tests that need another video service replace it first and then
 * build a second context, so that context starts with the replacement in place.
 */
using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Logging;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Services;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Shell.Buttons;
using Morphway.Game.Shell.CallToAction;
using Morphway.Game.Shell.Context;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Shell;

public sealed class CtaButtonControllerTests
{
    private readonly RecordingRewardedVideo _videos = new();
    private readonly HeadlessHost _host;
    private readonly GameContext _context;
    private readonly RectTransform _canvas;

    public CtaButtonControllerTests()
    {
        _host = TestWorld.Fresh();
        // Set before the context gets its first frame, so the context never starts with a video
        // service left by an earlier test.
        PlatformServices.RewardedVideo = _videos;
        var shell = new SceneObject("Shell");
        var settings = (SettingsContainer)shell.AddComponent(new SettingsContainer(ShellSettings.Upgrades(), ShellSettings.CtaButton()));
        _context = (GameContext)shell.AddComponent(new GameContext { SettingsContainer = settings });
        _canvas = Canvas.Create("Popup").RectTransform;
        // The context initialises on its first frame, so this step has to come before a test uses
        // Container or RootController.
        _host.Step();
    }

    [Fact]
    public void Every_request_makes_a_new_controller()
    {
        CtaButton button = Button();

        // Resolving from the container only constructs the controller. The root's children stay
        // without one, unlike the controllers the other tests get through CreateController.
        object first = _context.Container.GetInstance(typeof(CtaButtonController), [button, RewardedVideoTrigger.ChestRoomMoreKeys]);
        object second = _context.Container.GetInstance(typeof(CtaButtonController), [button, RewardedVideoTrigger.ChestRoomMoreKeys]);

        Assert.NotSame(first, second);
        Assert.Empty(_context.RootController!.Children.OfType<CtaButtonController>());
    }

    /// <summary>
    /// The second row starts as Ready with no video, so showing the button must correct it to
    /// Loading. The third row starts as Disabled, which the check on showing must leave alone.
    /// </summary>
    [Theory]
    [InlineData(true, CtaButtonAdState.Ready, CtaButtonAdState.Ready)]
    [InlineData(false, CtaButtonAdState.Ready, CtaButtonAdState.Loading)]
    [InlineData(false, CtaButtonAdState.Disabled, CtaButtonAdState.Disabled)]
    public void A_button_shown_says_whether_a_video_is_ready_unless_its_owner_disabled_it(bool ready, CtaButtonAdState before, CtaButtonAdState shown)
    {
        _videos.IsReady = ready;
        // Made hidden so that the activation below happens with the controller already attached.
        // The same order is used wherever a test depends on the check made on showing.
        CtaButton button = Button(visible: false);
        button.SetAdsState(before);
        Controller(button);

        button.SceneObject.SetActive(true);

        Assert.Equal(shown, button.AdState);
    }

    [Fact]
    public void A_waiting_button_checks_readiness_every_five_seconds_of_frame_time_and_turns_its_spinner()
    {
        _videos.IsReady = false;
        CtaButton button = Button(visible: false);
        Controller(button);
        button.SceneObject.SetActive(true);
        Assert.Equal(CtaButtonAdState.Loading, button.AdState);
        Quaternion spinnerBefore = button.SpinnerTransform!.Transform.LocalRotation;

        // A video becomes ready after 1 s, but the button only learns of it at its next check. At
        // 1 + 3.9 = 4.9 s it still waits, and at 5.1 s the check has run.
        RunSeconds(1f);
        _videos.IsReady = true;
        RunSeconds(3.9f);
        Assert.Equal(CtaButtonAdState.Loading, button.AdState);
        Assert.NotEqual(spinnerBefore, button.SpinnerTransform.Transform.LocalRotation);
        RunSeconds(0.2f);
        Assert.Equal(CtaButtonAdState.Ready, button.AdState);
    }

    [Fact]
    public void A_check_that_finds_no_video_repeats_after_another_five_seconds()
    {
        _videos.IsReady = false;
        CtaButton button = Button(visible: false);
        Controller(button);
        button.SceneObject.SetActive(true);

        // Six seconds take in the failed check at 5 s, which makes the next one due at 10 s. The
        // button therefore still waits at 9.9 s and is ready at 10.1 s.
        RunSeconds(6f);
        _videos.IsReady = true;
        RunSeconds(3.9f);
        Assert.Equal(CtaButtonAdState.Loading, button.AdState);
        RunSeconds(0.2f);
        Assert.Equal(CtaButtonAdState.Ready, button.AdState);
    }

    [Fact]
    public void Hiding_a_waiting_button_resets_it_to_ready_and_showing_it_again_checks_at_once()
    {
        _videos.IsReady = false;
        CtaButton button = Button(visible: false);
        Controller(button);
        button.SceneObject.SetActive(true);

        // No video is ready here, so the Ready state comes from the hiding itself and not from a
        // check. No frame is stepped between the calls, so both changes must happen inside
        // SetActive.
        button.SceneObject.SetActive(false);
        Assert.Equal(CtaButtonAdState.Ready, button.AdState);
        button.SceneObject.SetActive(true);
        Assert.Equal(CtaButtonAdState.Loading, button.AdState);
    }

    [Theory]
    [InlineData(true, 1, CtaButtonAdState.Ready)]
    [InlineData(false, 0, CtaButtonAdState.Loading)]
    public void A_tap_plays_a_video_and_only_a_video_watched_to_the_end_pays(bool watched, int successes, CtaButtonAdState after)
    {
        CtaButton button = Button();
        CtaButtonController controller = Controller(button);
        int paid = 0;
        controller.Success.AddListener(() => paid++);

        Tap(button);
        // The trigger's name is what reaches the video service as the placement.
        Assert.Equal(["ChestRoomMoreKeys"], _videos.Placements);
        // Starting the video pays nothing. The result arrives only through Complete, which stands
        // for the video ending, watched or not.
        Assert.Equal(0, paid);
        _videos.Complete(watched);

        Assert.Equal(successes, paid);
        Assert.Equal(after, button.AdState);
    }

    [Fact]
    public void A_tap_while_no_video_is_ready_only_keeps_the_button_waiting()
    {
        CtaButton button = Button();
        CtaButtonController controller = Controller(button);
        int paid = 0;
        controller.Success.AddListener(() => paid++);
        // Readiness is withdrawn after the controller is attached, so the tap itself has to
        // discover that no video is available.
        _videos.IsReady = false;

        Tap(button);

        Assert.Equal(CtaButtonAdState.Loading, button.AdState);
        Assert.Empty(_videos.Placements);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void A_tap_on_a_disabled_button_pays_at_once_without_a_video()
    {
        CtaButton button = Button();
        CtaButtonController controller = Controller(button);
        // Disabled turns the video off but not the button: the tap skips the service and raises
        // Success directly.
        button.SetAdsState(CtaButtonAdState.Disabled);
        int paid = 0;
        controller.Success.AddListener(() => paid++);

        Tap(button);

        Assert.Equal(1, paid);
        Assert.Empty(_videos.Placements);
        Assert.Equal(CtaButtonAdState.Disabled, button.AdState);
    }

    [Fact]
    public void A_video_service_error_is_logged_and_the_button_waits_again()
    {
        // The button still lives on the shared canvas and host, but its controller comes from the
        // context built here after the service was replaced.
        PlatformServices.RewardedVideo = new FailingRewardedVideo();
        var shell = new SceneObject("Other shell");
        var settings = (SettingsContainer)shell.AddComponent(new SettingsContainer(ShellSettings.Upgrades(), ShellSettings.CtaButton()));
        var context = (GameContext)shell.AddComponent(new GameContext { SettingsContainer = settings });
        _host.Step();
        CtaButton button = Button();
        var controller = context.RootController!.CreateController<CtaButtonController>([button, RewardedVideoTrigger.ChestRoomCoinsDoubled]);
        int paid = 0;
        controller.Success.AddListener(() => paid++);
        // Opened after the setup, so the errors compared below are those logged from the tap
        // onwards.
        using var log = new LogCapture();

        Tap(button);

        // The exception does not escape from Tap. Its message is logged with the controller's name
        // in front, and the button goes back to waiting without paying.
        Assert.Equal(["<color=red>[CtaButtonController] no advertiser answered</color>"], log.Messages(LogLevel.Error));
        Assert.Equal(CtaButtonAdState.Loading, button.AdState);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void On_the_desktop_a_tap_plays_the_rewarded_break_and_pays_when_it_has_run_to_the_end()
    {
        // A half-second countdown keeps the number of frames to step small.
        var desktop = new DesktopRewardedVideo { CountdownSeconds = 0.5f };
        PlatformServices.RewardedVideo = desktop;
        var shell = new SceneObject("Desktop shell");
        var settings = (SettingsContainer)shell.AddComponent(new SettingsContainer(ShellSettings.Upgrades(), ShellSettings.CtaButton()));
        var context = (GameContext)shell.AddComponent(new GameContext { SettingsContainer = settings });
        _host.Step();
        CtaButton button = Button();
        var controller = context.RootController!.CreateController<CtaButtonController>([button, RewardedVideoTrigger.ChestRoomMoreKeys]);
        int paid = 0;
        controller.Success.AddListener(() => paid++);

        Tap(button);
        Assert.True(desktop.Break.IsShowing);
        Assert.Equal("ChestRoomMoreKeys", desktop.Break.Placement);
        // The wait ends at the first payment or gives up at its limit, so a break that never
        // finishes fails the test instead of hanging it.
        Assert.True(_host.RunUntil(() => paid > 0, 120), "the break never paid");

        Assert.Equal(1, paid);
        Assert.False(desktop.Break.IsShowing);
    }

    /// <summary>
    /// Creates the controller through the root controller, handing over the button and a fixed
    /// trigger as its construction arguments.
    /// </summary>
    private CtaButtonController Controller(CtaButton button) =>
        _context.RootController!.CreateController<CtaButtonController>([button, RewardedVideoTrigger.ChestRoomMoreKeys]);

    /// <summary>
    /// Builds a complete button with label, video icon and spinner, then sets its visibility and
    /// steps a frame. Every button gets the same centred position, so two visible ones in a test
    /// would overlap and Tap could not tell them apart.
    /// </summary>
    private CtaButton Button(bool visible = true)
    {
        RectTransform rect = UiKit.Rect("Watch", _canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(360f, 130f));
        UiKit.Image(rect, Sprite.Rounded(30f), Color.White);
        var button = rect.SceneObject.AddComponent<CtaButton>();
        button.TextField = UiKit.Label("Text", rect, "MORE KEYS", 44f, Color.White);
        button.VideoIcon = UiKit.Image(UiKit.Rect("Video", rect, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(60f, 60f)), Sprite.Circle, Color.White);
        button.SpinnerTransform = UiKit.Rect("Spinner", rect, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(60f, 60f));
        rect.SceneObject.SetActive(visible);
        _host.Step();
        return button;
    }

    /// <summary>
    /// Clicks the screen position of the button's centre instead of calling the button, then steps
    /// a frame so the click is processed before the test looks at the result.
    /// </summary>
    private void Tap(CtaButton button)
    {
        _host.Click(RectTransform.Of(button.SceneObject).ScreenRect.Center);
        _host.Step();
    }

    /// <summary>
    /// Turns seconds into whole frames. At 1/60 s per frame, 3.9 s becomes 234 frames; rounding
    /// stops a floating-point result just below a whole number from losing a frame.
    /// </summary>
    private void RunSeconds(float seconds) => _host.Step((int)MathF.Round(seconds / _host.DeltaTime));

    /// <summary>
    /// Reports itself ready so that a tap gets as far as Show, which throws without calling either
    /// callback. What the button does next must therefore come from the handling of the exception.
    /// </summary>
    private sealed class FailingRewardedVideo : IRewardedVideo
    {
        public bool IsReady => true;

        public void Show(string placement, Action onSuccess, Action onFailure) => throw new InvalidOperationException("no advertiser answered");
    }
}
