/*
 * Checks how tweens turn a time into a value and how groups and routines drive them. Each test
 * first creates a host, directly or through RoutineRunner.Create, and then builds its tweens on
 * fresh scene objects. Timing tests call UpdateTime with chosen times, while routine tests start a
 * playback on the runner and step the host by a fixed frame time. RecordingTween logs the values
 * it produces, so the expected lists show skipped updates as well as results; the transform tweens
 * are read back from their transforms.
 */
using System.Numerics;
using Kestro.Animation;
using Kestro.Animation.Base;
using Kestro.Animation.DataTypes;
using Kestro.Tests.Fixtures;
using Morphway.Engine.Animation;
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;
using Morphway.Engine.Tests;
using Morphway.Engine.Time;

namespace Kestro.Tests.Animation;

/// <summary>
/// The tests touch static state such as GameTime.TimeScale. xUnit does not run tests of one
/// collection in parallel with each other, so keep this attribute when adding tests.
/// </summary>
[Collection(RunsAlone.Name)]
public class TweenComponentTests
{
    /// <summary>Counts the values it is given, so tests can see when a tween really updates.</summary>
    private sealed class RecordingTween : TweenFloatBase
    {
        public List<float> Values { get; } = [];

        public override SceneObject GetTargetObject() => SceneObject;

        /// <summary>
        /// Stores the computed value, not the ratio, so assertions read in the units of the tween's
        /// Value range.
        /// </summary>
        public override void UpdateValue(float ratio) => Values.Add(GetValue(ratio));
    }

    /// <summary>
    /// Gives each tween its own scene object, so two tweens in a test never move the same
    /// transform. The value range is left to the caller.
    /// </summary>
    private static T Make<T>(float duration, float delay = 0f, int cycles = 1)
        where T : TweenSingleBase, new()
    {
        var tween = new SceneObject(typeof(T).Name).AddComponent<T>();
        tween.Timings = new TweenTimingsValue(duration, delay);
        tween.Cycles = cycles;
        return tween;
    }

    [Fact]
    public void DelayHoldsTheStartAndTheEndHoldsAtTheDuration()
    {
        _ = new HeadlessHost();
        var tween = Make<RecordingTween>(1f, delay: 0.5f);
        tween.Value = new TweenFloatValue(0f, 10f);

        // The delay counts towards the duration: 0.5 + 1 = 1.5.
        Assert.Equal(1.5f, tween.GetDuration());
        tween.UpdateTime(0.3f);
        tween.UpdateTime(1.0f);
        tween.UpdateTime(2f);

        // Time 0.3 is still inside the delay and gives the start value, 1.0 gives (1.0 - 0.5) / 1
        // = 0.5 and so 5, and 2 lies past the end and holds 10.
        Assert.Equal([0f, 5f, 10f], tween.Values);
    }

    [Fact]
    public void CyclesRestartTheRatioAndTheSameTimeUpdatesOnce()
    {
        _ = new HeadlessHost();
        var tween = Make<RecordingTween>(1f, cycles: 3);
        tween.Value = new TweenFloatValue(0f, 4f);

        Assert.Equal(3f, tween.GetDuration());
        tween.UpdateTime(1.25f);
        tween.UpdateTime(1.25f);
        tween.UpdateTime(2.25f);
        // Time 1.25 is a quarter into the second cycle: 0.25 * 4 = 1. Time 2.25 gives the same
        // ratio one cycle later, so it adds no entry either.
        Assert.Equal([1f], tween.Values);

        tween.UpdateTime(2.5f);
        tween.UpdateTime(3f);
        // Time 3 is a whole number of cycles, yet it must give the end value 4 and not wrap round
        // to 0.
        Assert.Equal([1f, 2f, 4f], tween.Values);
    }

    [Fact]
    public void EasingIsNotClampedAndCurveEasingUsesTheAuthoredCurve()
    {
        _ = new HeadlessHost();
        var back = Make<RecordingTween>(1f);
        back.Easing = EasingType.BackIn;
        back.Value = new TweenFloatValue(0f, 10f);
        var curved = Make<RecordingTween>(1f);
        curved.Easing = EasingType.Curve;
        curved.Curve = KeyframeCurve.Linear(0f, 1f, 1f, 0f);
        curved.Value = new TweenFloatValue(0f, 10f);

        back.UpdateTime(0.5f);
        curved.UpdateTime(0.25f);

        // The eased ratio here is -0.375, below the start; clamping it to 0..1 would give 0.
        Assert.Equal(-3.75f, back.Values[0], 1e-5f);
        // The curve falls from 1 to 0, so a quarter of the way it reads 0.75.
        Assert.Equal(7.5f, curved.Values[0], 1e-5f);
    }

    [Fact]
    public void AnimationRoutineCompletesUnderTimeScaleZeroAndEndsAtTheDuration()
    {
        var (host, runner) = RoutineRunner.Create(0.3f);
        // With game time stopped, the routine can finish only if it advances on unscaled time.
        GameTime.TimeScale = 0f;
        var tween = Make<RecordingTween>(1f);
        tween.Value = new TweenFloatValue(0f, 1f);
        var completed = 0;

        runner.StartInNextFrame(host, tween.AnimationRoutine(() => completed++));
        host.Step(10);

        Assert.Equal(1, completed);
        Assert.Equal(1f, tween.Values[^1]);
        // Steps of 0.3 would overshoot to 1.2, so the last update is cut to the duration. Rounding
        // hides the float error of the summed steps.
        Assert.Equal([0f, 0.3f, 0.6f, 0.9f, 1f], tween.Values.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void ReversedRoutineEndsAtTheStart()
    {
        var (host, runner) = RoutineRunner.Create(0.4f);
        var tween = Make<RecordingTween>(1f);
        tween.Value = new TweenFloatValue(0f, 1f);
        var completed = 0;

        runner.StartInNextFrame(host, tween.ReversedAnimationRoutine(() => completed++));
        host.Step(10);

        Assert.Equal(1, completed);
        Assert.Equal(1f, tween.Values[0]);
        Assert.Equal(0f, tween.Values[^1]);
        // Steps of 0.4 run backward through 1, 0.6, 0.2 and 0, the last one cut at the start.
        Assert.Equal(4, tween.Values.Count);
    }

    [Fact]
    public void TheKeptPlaybackPlaysAgainForwardAndBackwardWithoutAllocating()
    {
        var (host, runner) = RoutineRunner.Create(0.25f);
        var tween = Make<RecordingTween>(1f);
        tween.Value = new TweenFloatValue(0f, 1f);
        // Room is reserved up front, because a growing list would allocate and spoil the
        // measurement below.
        tween.Values.Capacity = 64;
        var completed = 0;
        // One delegate is created here and reused, since a new one for each playback would count
        // as an allocation.
        Action done = () => completed++;
        (float Forward, float Backward) PlayBothWays()
        {
            runner.StartInNextFrame(host, tween.Playback(backward: false, done));
            host.Step(6);
            float forward = tween.Values[^1];
            runner.StartInNextFrame(host, tween.Playback(backward: true, done));
            host.Step(6);
            return (forward, tween.Values[^1]);
        }

        // This first pass stays outside the measurement, so one-time allocations are done before
        // the counter is read.
        Assert.Equal((1f, 0f), PlayBothWays());
        long before = GC.GetAllocatedBytesForCurrentThread();
        (float Forward, float Backward) again = PlayBothWays();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((1f, 0f), again);
        // Two passes of two directions each call the callback once per direction.
        Assert.Equal(4, completed);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ACopiedTweensPlaybackPlaysTheCopy()
    {
        var (host, runner) = RoutineRunner.Create(0.25f);
        var tween = Make<RecordingTween>(1f);
        tween.Value = new TweenFloatValue(0f, 1f);
        var copy = SceneObject.Instantiate(tween.SceneObject).GetComponent<RecordingTween>()!;

        runner.StartInNextFrame(host, copy.Playback(backward: false));
        host.Step(6);

        // The copy must drive itself: a playback still bound to the source would leave its values
        // here.
        Assert.Empty(tween.Values);
        Assert.Equal(1f, copy.Values[^1]);
    }

    [Fact]
    public void TransformTweensSetPositionScaleAndShortestRotation()
    {
        _ = new HeadlessHost();
        var position = Make<TweenPosition>(1f);
        position.StartValue = Vector3.Zero;
        position.EndValue = new Vector3(2f, 4f, 6f);
        var scale = Make<TweenScale>(1f);
        scale.StartValue = Vector3.One;
        scale.EndValue = new Vector3(3f, 3f, 3f);
        var rotation = Make<TweenRotation>(1f);
        rotation.StartValue = new Vector3(0f, 350f, 0f);
        rotation.EndValue = new Vector3(0f, 30f, 0f);

        position.UpdateTime(0.5f);
        scale.UpdateTime(0.5f);
        rotation.UpdateTime(0.5f);

        Assert.Equal(new Vector3(1f, 2f, 3f), position.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), scale.Transform.LocalScale);
        // From 350 to 30 degrees the short way is +40, so halfway is 370, which is 10. Plain
        // interpolation would give 190.
        Assert.Equal(10f, rotation.Transform.LocalEulerAngles.Y, 1e-3f);
        Assert.Same(position.SceneObject, position.GetTargetObject());
    }

    [Fact]
    public void ShakeKeepsTheOtherAnglesAndSettlesAtZero()
    {
        _ = new HeadlessHost();
        var shake = Make<TweenShakeRotationZ>(1f);
        shake.Amplitude = 20f;
        shake.ShakeCycles = 1;
        shake.Transform.LocalEulerAngles = new Vector3(10f, 40f, 0f);

        shake.UpdateTime(0.5f);
        var middle = shake.Transform.LocalEulerAngles;
        shake.UpdateTime(1f);
        var end = shake.Transform.LocalEulerAngles;

        // Z started at 0 and reads half the amplitude of 20 midway, while X and Y keep their
        // starting angles.
        Assert.Equal(10f, middle.Z, 1e-3f);
        Assert.Equal(10f, middle.X, 1e-3f);
        Assert.Equal(40f, middle.Y, 1e-3f);
        Assert.Equal(0f, end.Z, 1e-3f);
    }

    [Fact]
    public void GroupStaggersItsTweensAndLastsUntilTheLongest()
    {
        _ = new HeadlessHost();
        var group = new SceneObject("Group").AddComponent<TweenGroup>();
        var first = Make<RecordingTween>(1f);
        var second = Make<RecordingTween>(2f);
        first.Value = second.Value = new TweenFloatValue(0f, 1f);
        group.Tweens = [first, second];
        group.GroupItemDelay = 0.5f;

        group.OnStartPlaying();

        Assert.Equal(0.5f, second.GroupDelay);
        Assert.Equal(2.5f, second.GetDuration());
        // The second tween waits one item delay, 0.5 + 2 = 2.5, and the group lasts as long as its
        // latest end, not the sum.
        Assert.Equal(2.5f, group.GetDuration());

        group.UpdateTime(1.5f);
        Assert.Equal(1f, first.Values[^1]);
        // The second tween has run 1.5 - 0.5 = 1 of its 2 seconds.
        Assert.Equal(0.5f, second.Values[^1]);
    }

    [Fact]
    public void GroupRewoundToItsEndBeforePlayingPutsEveryTweenAtItsEnd()
    {
        _ = new HeadlessHost();
        var group = new SceneObject("Group").AddComponent<TweenGroup>();
        var first = Make<RecordingTween>(1f);
        var second = Make<RecordingTween>(2f);
        first.Value = second.Value = new TweenFloatValue(0f, 1f);
        group.Tweens = [first, second];

        // OnStartPlaying is deliberately not called before this, so the rewind has to work on a
        // group that never played.
        group.SafeRewindToEnd();

        Assert.Equal(1f, first.Values[^1]);
        Assert.Equal(1f, second.Values[^1]);
    }

    [Fact]
    public void GroupTimeScaleStretchesItsClock()
    {
        _ = new HeadlessHost();
        var group = new SceneObject("Group").AddComponent<TweenGroup>();
        var tween = Make<RecordingTween>(1f);
        tween.Value = new TweenFloatValue(0f, 1f);
        group.Tweens = [tween];
        group.TimeScale = 0.5f;
        group.OnStartPlaying();

        // The duration is divided by the scale, 1 / 0.5 = 2, and the clock is multiplied by it, so
        // time 1 is halfway.
        Assert.Equal(2f, group.GetDuration());
        group.UpdateTime(1f);
        Assert.Equal(0.5f, tween.Values[^1]);
    }

    [Fact]
    public void GroupCollectsTheTweensBelowIt()
    {
        _ = new HeadlessHost();
        var group = new SceneObject("Group").AddComponent<TweenGroup>();
        var child = new SceneObject("Child", group.Transform).AddComponent<TweenPosition>();
        var grandChild = new SceneObject("GrandChild", child.Transform).AddComponent<TweenScale>();

        group.UpdateTweensFromChildren();

        // The search goes deeper than direct children, and the order is checked too: parent before
        // child.
        Assert.Equal<Tween>([child, grandChild], group.Tweens);
    }

    [Fact]
    public void SafeRewindsIgnoreAbsentAndDestroyedTweens()
    {
        _ = new HeadlessHost();
        TweenPosition? absent = null;
        var destroyed = Make<TweenPosition>(1f);
        destroyed.EndValue = Vector3.One;
        // Taken before the tween is destroyed, so the test can still look at the transform
        // afterwards.
        var transform = destroyed.Transform;
        SceneObject.DestroyImmediate(destroyed);

        // The call on null works only because SafeRewindToEnd is an extension method; an instance
        // method would throw.
        absent.SafeRewindToEnd();
        absent.SafeRewindToStart();
        destroyed.SafeRewindToEnd();

        // A rewind that still ran on the destroyed tween would have moved the transform to its end
        // value of (1, 1, 1).
        Assert.Equal(Vector3.Zero, transform.LocalPosition);
    }
}
