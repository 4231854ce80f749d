/*
 * Checks tween and delay routines by running them on a host whose frame length is fixed.
 * RoutineRunner.Create takes that length in seconds, StartInNextFrame starts a routine and runs
 * its first frame, and host.Step runs the frames after it. Expected values therefore count one
 * frame before the first Step. Tests that stop scaled time write the static GameTime.TimeScale
 * after Create and before a routine starts.
 */
using Kestro.Animation;
using Kestro.DataTypes;
using Kestro.Extensions;
using Kestro.Tests.Fixtures;
using Morphway.Engine.Animation;
using Morphway.Engine.Time;

namespace Kestro.Tests.Animation;

public class TweenerTests
{
    [Fact]
    public void TweenCallsEveryFrameFromTheStartingFrameAndEndsWithOne()
    {
        var (host, runner) = RoutineRunner.Create(0.25f);
        var calls = new List<float>();

        runner.StartInNextFrame(host, Tweener.Tween(1f, calls.Add));
        Assert.Equal([0.25f], calls);

        // Three frames would finish the tween; the two spare ones prove that no call follows the
        // final 1.
        host.Step(5);

        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], calls);
        Assert.False(runner.Routine.IsRunning);
    }

    [Fact]
    public void TweenAtSixtyFramesPerSecondReachesExactlyOne()
    {
        var (host, runner) = RoutineRunner.Create(1f / 60f);
        var calls = new List<float>();

        runner.StartInNextFrame(host, Tweener.Tween(1f, calls.Add));
        host.Step(70);

        Assert.Equal(1f / 60f, calls[0], 1e-6f);
        Assert.Equal(1f, calls[^1]);
        // Sixty additions of a rounded 1/60 can land just below 1, and then a 61st frame is
        // needed. The next assertion rules out a second call with 1, since the first 1 must also
        // be the last entry.
        Assert.InRange(calls.Count, 60, 61);
        Assert.Equal(calls.Count - 1, calls.FindIndex(q => q == 1f));
    }

    [Fact]
    public void ValueTweenWithOneLongFrameCallsOnceWithTheEndValue()
    {
        var (host, runner) = RoutineRunner.Create(0.7f);
        var calls = new List<float>();

        runner.StartInNextFrame(host, Tweener.TweenValue(10f, 20f, 0.5f, calls.Add));
        host.Step(3);

        // The first frame already passes the end, 0.7 s against 0.5 s, so progress is cut to 1 and
        // the overshoot to 24 is not reported.
        Assert.Equal([20f], calls);
    }

    [Fact]
    public void EasedAndCurvedFormsMapTheProgress()
    {
        var (host, runner) = RoutineRunner.Create(0.5f);
        var eased = new List<float>();
        var curved = new List<float>();
        var curve = KeyframeCurve.Linear(0f, 0f, 1f, 2f);

        runner.StartInNextFrame(host, Tweener.TweenValue(0f, 10f, 1f, p => p * p, eased.Add));
        runner.StartInNextFrame(host, Tweener.TweenUnscaled(1f, curve, curved.Add));
        host.Step(3);

        // Progress is 0.5 and then 1. Squared, it gives 0.25 and 1 of the way to 10; the curve's
        // value is passed on as it is, so it may exceed 1.
        Assert.Equal([2.5f, 10f], eased);
        Assert.Equal([1f, 2f], curved);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ZeroOrNegativeTotalTimeNeverCalls(float total)
    {
        var (host, runner) = RoutineRunner.Create(0.1f);
        var calls = 0;

        runner.StartInNextFrame(host, Tweener.TweenValue(0f, 1f, total, _ => calls++));
        runner.StartInNextFrame(host, Tweener.UpdateDuringTimeUnscaled(total, () => calls++));
        host.Step(3);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void UnderTimeScaleZeroScaledFormsStallAndUnscaledFormsComplete()
    {
        var (host, runner) = RoutineRunner.Create(0.25f);
        GameTime.TimeScale = 0f;
        var scaled = new List<float>();
        var unscaled = new List<float>();
        var scaledUpdates = 0;
        var unscaledUpdates = 0;

        runner.StartInNextFrame(host, Tweener.Tween(1f, scaled.Add));
        runner.StartInNextFrame(host, Tweener.TweenValueUnscaled(0f, 4f, 1f, unscaled.Add));
        runner.StartInNextFrame(host, Tweener.UpdateDuringTime(1f, () => scaledUpdates++));
        runner.StartInNextFrame(host, Tweener.UpdateDuringTimeUnscaled(1f, () => unscaledUpdates++));
        host.Step(20);

        // Scaled forms still call back in each frame, with progress stuck at 0, which gives 21
        // calls after the start frame and 20 steps. Unscaled ones end after four frames of 0.25 s.
        Assert.All(scaled, q => Assert.Equal(0f, q));
        Assert.True(scaled.Count > 20);
        Assert.Equal([1f, 2f, 3f, 4f], unscaled);
        Assert.True(scaledUpdates > 20);
        Assert.Equal(4, unscaledUpdates);
    }

    [Fact]
    public void DelayedCallWaitsUnscaledTime()
    {
        var (host, runner) = RoutineRunner.Create(0.1f);
        GameTime.TimeScale = 0f;
        var called = 0;

        runner.StartInNextFrame(host, Tweener.DelayedCall(0.5f, () => called++));
        // With the start frame this makes four frames, 0.4 s, still short of the 0.5 s delay.
        host.Step(3);
        Assert.Equal(0, called);

        host.Step(5);
        Assert.Equal(1, called);
    }

    [Fact]
    public void AKeptUnscaledDelayedCallWaitsAgainAtEveryRenewal()
    {
        var (host, runner) = RoutineRunner.Create(0.1f);
        GameTime.TimeScale = 0f;
        var called = 0;
        var call = new UnscaledDelayedCall(0.5f, () => called++);

        for (int round = 1; round <= 2; round++)
        {
            // Renew must restart the wait from zero: if the time of the first round were kept, the
            // second would fire before the check after 0.4 s.
            runner.StartInNextFrame(host, call.Renew());
            host.Step(3);
            Assert.Equal(round - 1, called);
            host.Step(5);
            Assert.Equal(round, called);
        }
    }

    [Fact]
    public void FloatValueTweenOvershootsUnlessClamped()
    {
        var (host, runner) = RoutineRunner.Create(0.6f);
        var free = new FloatValue(5f);
        var clamped = new FloatValue(5f);
        var freeValues = new List<float>();
        var clampedValues = new List<float>();

        runner.StartInNextFrame(host, free.TweenValue(0f, 1f, 1f));
        // Read before any Step, this is the value after the start frame: 0.6 s of a 1 s tween. The
        // next frame reaches 1.2, which the free form keeps as its final value and the clamped
        // form cuts to 1.
        freeValues.Add(free.Value);
        host.Step();
        freeValues.Add(free.Value);
        host.Step(2);

        runner.StartInNextFrame(host, clamped.TweenValueClamped(0f, 1f, 1f));
        clampedValues.Add(clamped.Value);
        host.Step();
        clampedValues.Add(clamped.Value);
        host.Step(2);

        Assert.Equal(0.6f, freeValues[0], 1e-6f);
        Assert.Equal(1.2f, freeValues[1], 1e-6f);
        Assert.Equal(1.2f, free.Value, 1e-6f);
        Assert.Equal([0.6f, 1f], clampedValues);
    }

    [Fact]
    public void FloatValueTweenAppliesTheCurve()
    {
        var (host, runner) = RoutineRunner.Create(0.5f);
        var value = new FloatValue(0f);

        // The curve runs from 1 down to 0, so the tween goes backwards: halfway it gives 15, and
        // at full progress it rests on the start value, 10.
        runner.StartInNextFrame(host, value.TweenValue(10f, 20f, 1f, KeyframeCurve.Linear(0f, 1f, 1f, 0f)));
        Assert.Equal(15f, value.Value, 1e-5f);

        host.Step(2);
        Assert.Equal(10f, value.Value, 1e-5f);
    }
}
