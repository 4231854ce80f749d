/*
 * Pins down the timing, easing, ordering and lifetime of tweens on a headless host with fixed
 * 0.125 s frames. Tests start tweens through the static Tween factories, advance them with
 * host.Step, and read back captured variables or the scene object's transform. Tween.ActiveCount
 * and KillTweensOf work on state shared by the running tweens, while GameTime.TimeScale slows
 * those not set to unscaled time. Linear easing serves where a value must be in proportion to
 * elapsed time.
 */
using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Engine.Tweens;

namespace Morphway.Engine.Tests.Tweens;

public class TweenTests
{
    private static readonly Func<float, float> Linear = t => t;

    [Theory]
    [InlineData(1f, false, 8)]
    [InlineData(0.5f, false, 16)]
    [InlineData(0.5f, true, 8)]
    [InlineData(0f, true, 8)]
    public void A_tween_lasts_its_duration_in_its_own_time(float timeScale, bool unscaled, int expectedFrames)
    {
        var host = new HeadlessHost(0.125f);
        GameTime.TimeScale = timeScale;
        float value = 0f;
        Tween tween = Tween.To(() => value, v => value = v, 10f, 1f).WithEase(Linear).WithUnscaledTime(unscaled);

        int frames = 0;
        // The cap ends the loop if the tween never completes, which the frame count below then
        // reports.
        while (!tween.IsComplete && frames < 100)
        {
            host.Step();
            frames++;
        }

        // 1 s is 8 frames of 0.125 s; at scale 0.5 a scaled tween needs 16, and an unscaled one
        // still needs 8.
        Assert.Equal(expectedFrames, frames);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void Time_scale_zero_freezes_a_scaled_tween()
    {
        var host = new HeadlessHost(0.125f);
        float value = 0f;
        Tween tween = Tween.To(() => value, v => value = v, 10f, 1f).WithEase(Linear);
        host.Step(4);
        GameTime.TimeScale = 0f;
        host.Step(20);
        // Four frames bring it to 0.5 s, half of 10; the 20 frozen frames add nothing.
        Assert.Equal(5f, value, 4);
        Assert.True(tween.IsActive);
    }

    [Theory]
    [InlineData(false, 2.5f)]
    [InlineData(true, 7.5f)]
    public void The_ease_is_the_callers_curve_or_an_ease_out_by_default(bool useDefault, float expectedAtHalf)
    {
        var host = new HeadlessHost(0.125f);
        float value = 0f;
        Tween tween = Tween.To(() => value, v => value = v, 10f, 1f);
        if (!useDefault)
        {
            tween.WithEase(t => t * t);
        }

        // At half time t * t gives 0.25, hence 2.5, while the default curve has already covered
        // 0.75 of the way.
        host.Step(4);
        Assert.Equal(expectedAtHalf, value, 4);
    }

    [Fact]
    public void The_start_value_is_read_when_the_delay_ends()
    {
        var host = new HeadlessHost(0.125f);
        float value = 0f;
        Tween.To(() => value, v => value = v, 10f, 0.5f).WithEase(Linear).WithDelay(0.25f);
        host.Step(1);
        Assert.Equal(0f, value);
        value = 6f;
        host.Step(3);
        // Four frames make 0.5 s, of which 0.25 s was delay, so the tween is halfway from the 6
        // set during the delay: 6 + (10 - 6) * 0.5 = 8.
        Assert.Equal(8f, value, 4);
        host.Step(2);
        Assert.Equal(10f, value);
    }

    [Fact]
    public void Updates_come_before_completion_and_completions_keep_the_start_order()
    {
        var host = new HeadlessHost(0.125f);
        var calls = new List<string>();
        float a = 0f;
        float b = 0f;
        Tween.To(() => a, v => a = v, 100f, 0.25f).OnUpdate(() => calls.Add($"a {a}")).OnComplete(() =>
        {
            calls.Add("a done");
            // Started inside a completion callback, this tween takes its first update on the next
            // frame, so c is missing from the first list.
            Tween.To(() => 0f, v => calls.Add($"c {v}"), 1f, 0.125f).OnComplete(() => calls.Add("c done"));
        });
        Tween.To(() => b, v => b = v, 1f, 0.25f).OnComplete(() => calls.Add("b done"));

        host.Step(2);
        Assert.Equal(new[] { "a 75", "a 100", "a done", "b done" }, calls);

        host.Step();
        Assert.Equal(new[] { "a 75", "a 100", "a done", "b done", "c 1", "c done" }, calls);
    }

    [Fact]
    public void Transform_tweens_move_one_axis_scale_and_turn_to_their_targets()
    {
        var host = new HeadlessHost(0.125f);
        var obj = new SceneObject("box");
        obj.Transform.Position = new Vector3(1, 2, 3);
        Quaternion turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        Tween.MoveY(obj.Transform, 2.35f, 0.1f).WithDelay(0.15f);
        Tween.Scale(obj.Transform, 1.02f, 0.1f);
        Tween.Rotate(obj.Transform, turned, 0.25f);
        Tween.Move(obj.Transform, new Vector3(9, 9, 9), 0.5f).WithDelay(1f);

        host.Step(1);
        // 0.125 s is still inside the 0.15 s delay. Two more frames reach 0.375 s, past the 0.25 s
        // at which MoveY ends but before the 1 s delay of Move runs out.
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.Position);
        host.Step(2);
        Assert.Equal(new Vector3(1, 2.35f, 3), obj.Transform.Position);
        Assert.Equal(new Vector3(1.02f), obj.Transform.LocalScale);
        Assert.True(Quaternion.Dot(turned, obj.Transform.Rotation) > 0.99999f);
        host.Step(10);
        Assert.Equal(new Vector3(9, 9, 9), obj.Transform.Position);
    }

    [Fact]
    public void Destroying_the_target_kills_its_tweens_without_completing_them()
    {
        var host = new HeadlessHost(0.125f);
        var obj = new SceneObject("hat");
        bool completed = false;
        float weight = 0f;
        Tween scale = Tween.Scale(obj.Transform, 0f, 1f).OnComplete(() => completed = true);
        // This tween touches just a local variable, so WithTarget is what ties its life to the
        // object.
        Tween blend = Tween.To(() => weight, v => weight = v, 100f, 1f).WithTarget(obj);
        host.Step(2);

        SceneObject.Destroy(obj);
        // Longer than either tween's 1 s, so a survivor would have completed.
        host.Step(20);

        Assert.False(completed);
        Assert.False(scale.IsActive);
        Assert.False(blend.IsActive);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Killing_by_target_can_jump_to_the_end()
    {
        var host = new HeadlessHost(0.125f);
        var obj = new SceneObject("tile");
        bool completed = false;
        Tween.Scale(obj.Transform, 1.35f, 0.5f).OnComplete(() => completed = true);
        host.Step();

        Assert.Equal(1, Tween.KillTweensOf(obj.Transform, complete: true));
        Assert.True(completed);
        Assert.Equal(new Vector3(1.35f), obj.Transform.LocalScale);
    }

    [Fact]
    public void A_failing_callback_stops_only_its_own_tween()
    {
        var host = new HeadlessHost(0.125f);
        using var log = new LogCapture();
        float good = 0f;
        // The setter throws when the tween writes its value; the tween started after it must still
        // reach its end within the same two frames.
        Tween bad = Tween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        Tween.To(() => good, v => good = v, 1f, 0.25f);

        host.Step(2);

        Assert.False(bad.IsActive);
        Assert.Equal(1f, good);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("boom"));
    }
}
