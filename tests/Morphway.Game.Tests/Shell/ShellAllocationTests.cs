/*
 * Measures how many bytes the shell's root context allocates per frame while four call-to-action
 * buttons wait for a rewarded video that is not ready. The test starts a race session, builds the
 * buttons by hand under the race UI, steps 400 unmeasured frames and then counts the allocations
 * of 600 more. One frame that allocates is enough to fail it, since the total must be exactly 0.
 */
using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Services;
using Morphway.Engine.Tests;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Shell.Buttons;
using Morphway.Game.Shell.CallToAction;
using Morphway.Game.Shell.Context;
using Morphway.Game.Tests.Support;
using Xunit.Abstractions;

namespace Morphway.Game.Tests.Shell;

[Collection(RunsAlone.Name)]
public sealed class ShellAllocationTests
{
    private const int Frames = 600;

    private readonly ITestOutputHelper _output;

    public ShellAllocationTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_root_context_with_waiting_call_to_action_buttons_allocates_nothing_per_frame()
    {
        // The callback puts a video service that is not ready in place before the load, so the
        // buttons have nothing to offer and stay waiting.
        RaceSession s = RaceSession.Start(beforeLoad: () => PlatformServices.RewardedVideo = new RecordingRewardedVideo { IsReady = false });
        GameContext context = s.Ui.SceneObject.GetComponent<GameContext>()!;
        var buttons = new List<CtaButton>();
        for (int i = 0; i < 4; i++)
        {
            RectTransform rect = UiKit.Rect("Video " + i, RectTransform.Of(s.Ui.SceneObject), new Vector2(0.5f, 0.5f), new Vector2(0f, i * 160f), new Vector2(400f, 140f));
            UiKit.Image(rect, Sprite.Rounded(30f), Color.White);
            var button = rect.SceneObject.AddComponent<CtaButton>();
            button.SpinnerTransform = UiKit.Rect("Spinner", rect, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(60f, 60f));
            context.RootController!.CreateController<CtaButtonController>([button, RewardedVideoTrigger.ChestRoomMoreKeys]);
            // The object was already active when its controller was created. Switching it off and
            // on enables it again with the controller and the spinner both in place.
            rect.SceneObject.SetActive(false);
            rect.SceneObject.SetActive(true);
            buttons.Add(button);
        }

        // Warm-up covers a readiness check, so the measured frames include checks too.
        s.Host.Step(400);
        long allocated = ThreadAllocations.During(() => s.Host.Step(Frames));

        // Written before the assert, so the byte count is also there when the test fails.
        _output.WriteLine($"{Frames} frames with the root context and {buttons.Count} waiting buttons: {allocated} bytes");
        Assert.Equal(0, allocated);
        // A zero count proves something only if the buttons were still waiting, so each must still
        // be in the Loading state.
        Assert.All(buttons, b => Assert.True(b.AdState == CtaButtonAdState.Loading, "a button stopped waiting"));
    }
}
