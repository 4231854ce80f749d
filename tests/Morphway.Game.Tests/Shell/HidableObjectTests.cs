/*
 * Checks how a HidableObject shows and hides a panel, with tweens or at once, and when it takes
 * input and calls back. Panel builds one with a canvas group and its tweens, and the tests step
 * the host and read alpha, active state and IsInteractable. Frame counts assume 60 frames a
 * second, so 30 frames cover the 0.5 s show and 15 the 0.25 s hide.
 */
using System.Numerics;
using Kestro.Animation;
using Kestro.Animation.DataTypes;
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;
using Morphway.Engine.Tests;
using Morphway.Engine.Time;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Shell.Hidables;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Shell;

[Collection(RunsAlone.Name)]
public sealed class HidableObjectTests
{
    /// <summary>
    /// The test framework makes a new instance of the class for each case, so each one starts in a
    /// fresh world.
    /// </summary>
    private readonly HeadlessHost host = TestWorld.Fresh();

    /// <summary>A panel that fades in over 0.5 s, optionally with its own 0.25 s fade out.</summary>
    private HidableObject Panel(bool withHideTween, bool active = false)
    {
        RectTransform root = Canvas.Create("Panels").RectTransform;
        RectTransform rect = UiKit.Full("Panel", root);
        var panel = rect.SceneObject.AddComponent<HidableObject>();
        // Assigned before the tweens are made, because Fade takes the group from the panel.
        panel.canvasGroup = rect.SceneObject.AddComponent<CanvasGroup>();
        panel.showTween = Fade(panel, 0f, 1f, 0.5f);
        // Left without a hide tween, the panel has to play its show tween backwards when hidden.
        if (withHideTween)
        {
            panel.hideTween = Fade(panel, 1f, 0f, 0.25f);
        }

        rect.SceneObject.SetActive(active);
        return panel;
    }

    private static TweenCanvasAlpha Fade(HidableObject panel, float from, float to, float seconds)
    {
        var tween = panel.SceneObject.AddComponent<TweenCanvasAlpha>();
        tween.CanvasGroup = panel.canvasGroup!;
        tween.Timings = new TweenTimingsValue { Duration = seconds };
        tween.Value = new TweenFloatValue { Start = from, End = to };
        return tween;
    }

    [Fact]
    public void Showing_plays_the_show_tween_without_input_and_ends_shown_and_interactive()
    {
        HidableObject panel = Panel(withHideTween: true);

        panel.ShowTween();
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.False(panel.IsInteractable);
        Assert.False(panel.canvasGroup!.BlocksRaycasts);
        // After 12 frames, 0.2 s of 0.5 s, the fade is under way; the wide range leaves room for
        // easing. The next 30 frames bring it to 0.7 s, past the end.
        host.Step(12);
        Assert.InRange(panel.canvasGroup.Alpha, 0.2f, 0.8f);
        host.Step(30);

        Assert.True(panel.IsInteractable);
        Assert.True(panel.canvasGroup.Interactable);
        Assert.Equal(1f, panel.canvasGroup.Alpha);
    }

    [Fact]
    public void Showing_an_already_active_panel_replays_nothing()
    {
        HidableObject panel = Panel(withHideTween: false, active: true);
        // A value at neither end of the fade, so a replay would change it. The 40 frames below are
        // longer than the whole show tween.
        panel.canvasGroup!.Alpha = 0.3f;

        panel.ShowTween();
        host.Step(40);

        Assert.Equal(0.3f, panel.canvasGroup.Alpha);
    }

    [Theory]
    [InlineData(true, 0.25f)]
    [InlineData(false, 0.5f)]
    public void Hiding_plays_the_hide_tween_or_the_show_tween_backwards_then_deactivates_and_calls_back(bool withHideTween, float seconds)
    {
        HidableObject panel = Panel(withHideTween);
        panel.ShowImmediately();
        int hidden = 0;

        panel.HideTween(() => hidden++);
        Assert.False(panel.IsInteractable);
        // Stops about halfway: 7 frames for 0.25 s, since 7.5 is cut down, and 15 for 0.5 s. The
        // second step runs the full length plus two frames, well past the end.
        host.Step((int)(seconds * 60f / 2f));
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.InRange(panel.canvasGroup!.Alpha, 0.2f, 0.8f);
        host.Step((int)(seconds * 60f) + 2);

        Assert.False(panel.SceneObject.ActiveSelf);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void Hiding_an_inactive_panel_hides_at_once_and_still_calls_back()
    {
        HidableObject panel = Panel(withHideTween: true);
        int hidden = 0;

        // No frame is stepped, so the callback must run inside the call itself.
        panel.HideTween(() => hidden++);

        Assert.Equal(1, hidden);
        Assert.False(panel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_hide_during_the_show_stops_the_show_and_the_tweens_run_while_time_is_frozen()
    {
        HidableObject panel = Panel(withHideTween: true);
        // With game time stopped, the tweens must advance on unscaled time. Ten frames leave the
        // show unfinished, and 30 more outlast the 0.25 s hide.
        GameTime.TimeScale = 0f;
        try
        {
            panel.ShowTween();
            host.Step(10);
            panel.HideTween(null);
            host.Step(30);

            Assert.False(panel.SceneObject.ActiveSelf);
            Assert.Equal(0f, panel.canvasGroup!.Alpha);
        }
        finally
        {
            // The time scale is static, so it is restored even if an assertion fails; otherwise
            // later tests would run frozen.
            GameTime.TimeScale = 1f;
        }
    }

    [Fact]
    public void Showing_and_hiding_at_once_puts_the_tweens_at_their_ends()
    {
        HidableObject panel = Panel(withHideTween: true);

        // No frame is stepped in this test, so each call must reach its end state before
        // returning.
        panel.ShowImmediately();
        Assert.Equal((true, 1f, true), (panel.SceneObject.ActiveSelf, panel.canvasGroup!.Alpha, panel.IsInteractable));
        panel.HideImmediately();
        Assert.Equal((false, 0f), (panel.SceneObject.ActiveSelf, panel.canvasGroup.Alpha));
        panel.Show();
        Assert.Equal((true, 1f, true), (panel.SceneObject.ActiveSelf, panel.canvasGroup.Alpha, panel.IsInteractable));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Showing_and_hiding_again_allocates_nothing(bool withHideTween)
    {
        HidableObject panel = Panel(withHideTween);
        int shown = 0;
        int hidden = 0;
        // The delegates are made once, out here, because creating them inside ShowAndHide would
        // count as allocation in the measured run.
        Action onShown = () => shown++;
        Action onHidden = () => hidden++;
        void ShowAndHide()
        {
            panel.PlayShowTween(onShown);
            host.Step(40);
            panel.HideTween(onHidden);
            host.Step(40);
        }

        // The first run takes the one-time allocations of first use, so only the second is
        // measured. Both runs count, which is why each counter ends at 2.
        ShowAndHide();
        long allocated = ThreadAllocations.During(ShowAndHide);

        Assert.Equal((2, 2, false), (shown, hidden, panel.SceneObject.ActiveSelf));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_copied_panel_plays_its_own_tween_and_calls_its_own_completion()
    {
        HidableObject original = Panel(withHideTween: false);
        // Gives the original a known alpha, so a copied tween still pointing at the original's
        // canvas group would be noticed.
        original.canvasGroup!.Alpha = 0f;
        HidableObject copy = SceneObject.Instantiate(original.SceneObject, original.Transform.Parent).GetComponent<HidableObject>()!;
        int shown = 0;

        copy.PlayShowTween(() => shown++);
        host.Step(40);

        Assert.Equal((1, 1f, true), (shown, copy.canvasGroup!.Alpha, copy.IsInteractable));
        Assert.Equal((0f, false), (original.canvasGroup.Alpha, original.SceneObject.ActiveSelf));
    }
}
