/*
 * Tests UI tweens in two ways. Tween components are mostly driven by hand, with UpdateTime taking
 * seconds and UpdateValue a ratio, so no frame has to run. Routines go through RoutineRunner
 * instead, where StartInNextFrame runs the first frame and host.Step adds the later ones. Tests of
 * the first kind still construct a HeadlessHost before their scene objects, but never step it.
 */
using System.Numerics;
using Kestro.Animation;
using Kestro.Animation.Base;
using Kestro.Animation.DataTypes;
using Kestro.Extensions;
using Kestro.Tests.Fixtures;
using Morphway.Engine.Hosting;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Engine.UI;

namespace Kestro.Tests.Animation;

public class UiTweenTests
{
    /// <summary>
    /// Adds the tween to the object whose component it will animate and sets only its timings. The
    /// caller must still assign the start and end values before the first UpdateTime.
    /// </summary>
    private static T Make<T>(SceneObject obj, float duration, float delay = 0f)
        where T : TweenSingleBase, new()
    {
        var tween = obj.AddComponent<T>();
        tween.Timings = new TweenTimingsValue(duration, delay);
        return tween;
    }

    [Fact]
    public void CanvasAlphaHoldsThroughTheDelayAndEndsAtTheEnd()
    {
        _ = new HeadlessHost();
        var obj = new SceneObject("Panel");
        var group = obj.AddComponent<CanvasGroup>();
        var tween = Make<TweenCanvasAlpha>(obj, 1f, delay: 0.5f);
        tween.Value = new TweenFloatValue(0.2f, 1f);

        // The total includes the delay: 0.5 + 1. At 0.3 s the start value is held, at 1 s the
        // tween is (1 - 0.5) / 1 = half done and gives 0.2 + 0.8 * 0.5 = 0.6, and times past the
        // end stay at 1.
        Assert.Equal(1.5f, tween.GetDuration());
        tween.UpdateTime(0.3f);
        Assert.Equal(0.2f, group.Alpha, 1e-6f);
        tween.UpdateTime(1f);
        Assert.Equal(0.6f, group.Alpha, 1e-6f);
        tween.UpdateTime(2f);
        Assert.Equal(1f, group.Alpha, 1e-6f);
        Assert.Same(obj, tween.GetTargetObject());
    }

    [Theory]
    [InlineData(0f, "0")]
    [InlineData(0.05f, "1")]
    [InlineData(0.5f, "5")]
    [InlineData(0.51f, "6")]
    [InlineData(1f, "10")]
    [InlineData(1.3f, "10")]
    [InlineData(-0.2f, "0")]
    public void NumericTextPrintsTheCeilingOfTheClampedValue(float ratio, string expected)
    {
        _ = new HeadlessHost();
        var obj = new SceneObject("Counter");
        var text = obj.AddComponent<Text>();
        var tween = obj.AddComponent<TweenNumericTextInt>();
        tween.SetValue(0, 10);

        // The ratio is clamped first, then the value is rounded up: 0.05 gives 0.5 and prints 1,
        // 0.51 gives 5.1 and prints 6, while 1.3 counts as 1 and prints 10.
        tween.UpdateValue(ratio);

        Assert.Equal(expected, text.Content);
    }

    [Fact]
    public void NumericTextDoesNotPrintARepeatedValueAgain()
    {
        _ = new HeadlessHost();
        var obj = new SceneObject("Counter");
        var text = obj.AddComponent<Text>();
        var tween = obj.AddComponent<TweenNumericTextInt>();
        tween.SetValue(0, 10);

        tween.UpdateValue(0.05f);
        // The edit works as a probe. Ratio 0.08 gives 0.8, which rounds up to the 1 already
        // printed, so the text must stay untouched; the tween compares numbers and does not look
        // at the text. Ratio 0.15 gives 1.5, a new number, and overwrites the edit with 2.
        text.Content = "edited";
        tween.UpdateValue(0.08f);
        Assert.Equal("edited", text.Content);

        tween.UpdateValue(0.15f);
        Assert.Equal("2", text.Content);
    }

    [Fact]
    public void LongNumericTextComputesInSinglePrecision()
    {
        _ = new HeadlessHost();
        var obj = new SceneObject("Counter");
        var text = obj.AddComponent<Text>();
        var tween = obj.AddComponent<TweenNumericTextLong>();
        tween.SetValue(0L, 123_456_789L);

        tween.UpdateValue(1f);

        // Near this size neighbouring float values lie 8 apart, so 123456789 becomes the nearest
        // multiple of 8, 123456792. The test pins this rounding even at ratio 1, so computing in
        // double or long would change the printed text.
        Assert.Equal("123456792", text.Content);
    }

    [Fact]
    public void CanvasInteractableSwitchesToTheTargetOnlyAtTheEnd()
    {
        _ = new HeadlessHost();
        var obj = new SceneObject("Panel");
        var group = obj.AddComponent<CanvasGroup>();
        var tween = obj.AddComponent<TweenCanvasInteractable>();
        tween.Duration = 1f;
        tween.TargetValue = true;

        // Before the end the group holds the opposite of the target, for both Interactable and
        // BlocksRaycasts. The last call goes back to 0.5 s to show that the state follows the time
        // passed in and does not latch once the end was reached.
        tween.UpdateTime(0f);
        Assert.False(group.Interactable);
        Assert.False(group.BlocksRaycasts);
        tween.UpdateTime(0.99f);
        Assert.False(group.Interactable);
        tween.UpdateTime(1f);
        Assert.True(group.Interactable);
        Assert.True(group.BlocksRaycasts);
        tween.UpdateTime(0.5f);
        Assert.False(group.Interactable);
    }

    [Fact]
    public void CanvasInteractableWithTargetFalseIsInteractableDuringPlay()
    {
        var (host, runner) = RoutineRunner.Create(0.25f);
        var obj = new SceneObject("Panel");
        var group = obj.AddComponent<CanvasGroup>();
        var tween = obj.AddComponent<TweenCanvasInteractable>();
        tween.Duration = 1f;
        // Set to false beforehand, so that the true seen after the first frame can only come from
        // the tween, which shows the opposite of its target while it plays.
        group.Interactable = false;

        runner.StartInNextFrame(host, tween.AnimationRoutine());
        Assert.True(group.Interactable);

        host.Step(5);
        Assert.False(group.Interactable);
    }

    [Fact]
    public void StaggeredAnchoredYPutsEveryTargetAtItsEndAtTheDuration()
    {
        _ = new HeadlessHost();
        var obj = new SceneObject("List");
        // ToArray matters here: a lazy query would create new rectangles at each enumeration, and
        // the tween would move others than the ones checked below.
        var targets = Enumerable.Range(0, 3).Select(i => RectTransform.Create("Row" + i)).ToArray();
        foreach (var target in targets)
        {
            target.AnchoredPosition = new Vector2(7f, 0f);
        }

        var tween = Make<TweenGroupAnchoredPositionY>(obj, 1f, delay: 0.2f);
        tween.Value = new TweenFloatValue(-100f, 0f);
        tween.GroupItemDelay = 0.1f;
        tween.Transforms = targets;

        // Duration 1, delay 0.2 and two gaps of 0.1 between three items add up to 1.4. At 0.7 s
        // the items have run for 0.5, 0.4 and 0.3 s, which puts them at -50, -60 and -70.
        Assert.Equal(1.4f, tween.GetDuration(), 1e-6f);
        tween.UpdateTime(0.7f);
        Assert.Equal([-50f, -60f, -70f], targets.Select(t => MathF.Round(t.AnchoredPosition.Y, 3)));
        tween.UpdateTime(1.4f);
        // X is still the 7 set before the tween, since this tween writes only Y.
        Assert.All(targets, t => Assert.Equal(new Vector2(7f, 0f), t.AnchoredPosition));
        tween.UpdateTime(0f);
        Assert.All(targets, t => Assert.Equal(-100f, t.AnchoredPosition.Y));
    }

    [Fact]
    public void RectangleTweensMoveAndResize()
    {
        _ = new HeadlessHost();
        var rect = RectTransform.Create("Box");
        rect.AnchoredPosition = new Vector2(1f, 2f);
        rect.SizeDelta = new Vector2(10f, 20f);
        var obj = rect.SceneObject;
        var move = Make<TweenAnchoredPosition>(obj, 1f);
        move.StartValue = Vector2.Zero;
        move.EndValue = new Vector2(100f, 50f);
        var width = Make<TweenWidth>(obj, 1f);
        width.Value = new TweenFloatValue(0f, 200f);
        var y = Make<TweenAnchoredPositionY>(obj, 1f);
        y.Value = new TweenFloatValue(0f, -8f);
        var scale = Make<TweenScaleFloat>(obj, 1f);
        scale.Value = new TweenFloatValue(1f, 3f);

        // The order counts, because two tweens write the same position. The move sets (50, 25),
        // then the Y tween replaces only Y with -4; run the other way round, the move would put Y
        // back to 25.
        move.UpdateTime(0.5f);
        width.UpdateTime(0.5f);
        y.UpdateTime(0.5f);
        scale.UpdateTime(0.5f);

        Assert.Equal(new Vector2(50f, -4f), rect.AnchoredPosition);
        // The width tween writes X alone and keeps the height of 20.
        Assert.Equal(new Vector2(100f, 20f), rect.SizeDelta);
        Assert.Equal(new Vector3(2f), rect.Transform.LocalScale);

        var size = Make<TweenSize>(obj, 1f);
        size.StartValue = new Vector2(0f, 0f);
        size.EndValue = new Vector2(4f, 8f);
        var height = Make<TweenHeight>(obj, 1f);
        height.Value = new TweenFloatValue(0f, 2f);
        size.UpdateTime(0.25f);
        height.UpdateTime(1f);
        Assert.Equal(new Vector2(1f, 2f), rect.SizeDelta);
    }

    [Fact]
    public void ImageAndTextAlphaKeepTheirColour()
    {
        _ = new HeadlessHost();
        var obj = new SceneObject("Label");
        var image = obj.AddComponent<Image>();
        image.Color = new Color(0.1f, 0.2f, 0.3f, 1f);
        var label = new SceneObject("Text");
        var text = label.AddComponent<Text>();
        text.Color = new Color(0.9f, 0.8f, 0.7f, 1f);
        var imageTween = Make<TweenImageAlpha>(obj, 1f);
        imageTween.Value = new TweenFloatValue(1f, 0f);
        var textTween = Make<TweenTextAlpha>(label, 1f);
        textTween.Value = new TweenFloatValue(1f, 0f);

        imageTween.UpdateTime(0.25f);
        textTween.UpdateTime(0.75f);

        // Alpha runs from 1 to 0, so a quarter of the time leaves 0.75 and three quarters leave
        // 0.25, with red, green and blue as they were set.
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.75f), image.Color);
        Assert.Equal(new Color(0.9f, 0.8f, 0.7f, 0.25f), text.Color);
    }

    [Fact]
    public void CanvasFadesStepWithTheFrameAndEndExactly()
    {
        var (host, runner) = RoutineRunner.Create(0.25f);
        var group = new SceneObject("Panel").AddComponent<CanvasGroup>();
        var alphas = new List<float>();

        runner.StartInNextFrame(host, Tweener.TweenAlphaToZero(group, 1f));
        alphas.Add(group.Alpha);
        // The loop runs one frame more than the fade needs, so the second 0 shows that alpha rests
        // at its end value.
        for (var i = 0; i < 4; i++)
        {
            host.Step();
            alphas.Add(group.Alpha);
        }

        Assert.Equal([0.75f, 0.5f, 0.25f, 0f, 0f], alphas);

        runner.StartInNextFrame(host, Tweener.TweenAlphaToOne(group, 0.5f));
        host.Step(3);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void ScaledFadesStallUnderTimeScaleZeroAndUnscaledOnesFinish()
    {
        var (host, runner) = RoutineRunner.Create(0.25f);
        GameTime.TimeScale = 0f;
        var scaled = new SceneObject("Scaled").AddComponent<CanvasGroup>();
        var unscaled = new SceneObject("Unscaled").AddComponent<CanvasGroup>();

        runner.StartInNextFrame(host, Tweener.TweenAlphaToZero(scaled, 1f));
        runner.StartInNextFrame(host, Tweener.TweenAlphaToZeroUnscaled(unscaled, 1f));
        host.Step(10);

        // With scaled time stopped this fade makes no progress and alpha keeps its starting 1,
        // while the unscaled one needs only four of the eleven frames.
        Assert.Equal(1f, scaled.Alpha);
        Assert.Equal(0f, unscaled.Alpha);
    }

    [Fact]
    public void AlphaHelpersForImagesTextsAndGroups()
    {
        var (host, runner) = RoutineRunner.Create(0.5f);
        var image = new SceneObject("Image").AddComponent<Image>();
        image.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        var text = new SceneObject("Text").AddComponent<Text>();
        var group = new SceneObject("Group").AddComponent<CanvasGroup>();

        image.SetAlpha(0.4f);
        text.SetAlpha(0.3f);
        // The static form reaches the same text as the extension call above, and its 0.2 replaces
        // the 0.3.
        TextExtensions.SetAlpha(text, 0.2f);

        Assert.Equal(0.4f, image.GetAlpha());
        Assert.Equal(0.2f, text.GetAlpha());
        Assert.Equal(0.5f, image.Color.R);

        runner.StartInNextFrame(host, image.TweenAlpha(0f, 1f, 1f));
        runner.StartInNextFrame(host, group.TweenAlpha(1f, 0f, 1f));
        // Two frames of 0.5 s complete both fades; the others are spare. The colour check after
        // them shows that the image tween changes alpha only.
        host.Step(3);
        Assert.Equal(1f, image.GetAlpha());
        Assert.Equal(0.5f, image.Color.G);
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void AnchoredPlacementEdits()
    {
        _ = new HeadlessHost();
        var rect = RectTransform.Create("Box");

        rect.SetAnchoredXY(3f, 4f);
        rect.SetAnchoredX(5f);
        Kestro.Extensions.PlacementExtensions.SetAnchoredY(rect, 6f);

        Assert.Equal(new Vector2(5f, 6f), rect.AnchoredPosition);
    }
}
