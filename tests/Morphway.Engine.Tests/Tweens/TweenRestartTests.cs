/*
 * Covers restarting tweens: scale, float, idle, and one restarted from its own completion
 * callback. Each test steps a headless host by 0.125 s frames, so a 0.5 s tween takes four steps
 * and intermediate values can be worked out by hand. Restart keeps the same tween object with its
 * ease and callbacks, reads the start value afresh on the next frame, and lists the tween as
 * active once.
 */
using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;
using Morphway.Engine.Tweens;

namespace Morphway.Engine.Tests.Tweens;

public class TweenRestartTests
{
    private static readonly Func<float, float> Linear = t => t;

    [Theory]
    [InlineData(2)]
    [InlineData(20)]
    public void A_restarted_scale_runs_from_where_it_stands_to_the_new_target_and_is_listed_once(int framesBeforeRestart)
    {
        var host = new HeadlessHost(0.125f);
        var obj = new SceneObject("racer");
        int completions = 0;
        TransformTween tween = Tween.Scale(obj.Transform, 2f, 1f);
        tween.WithEase(Linear).OnComplete(() => completions++);
        // The first tween lasts 1 s, or 8 frames: 2 frames restart it midway, while 20 restart it
        // after completion.
        host.Step(framesBeforeRestart);
        float from = obj.Transform.LocalScale.X;
        int completedBefore = completions;

        Assert.Same(tween, tween.Restart(new Vector3(4f), 0.5f));
        Assert.True(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(1, Tween.ActiveCount);

        // Starts on the next frame like a new tween, from the value it finds then.
        host.Step();
        // One frame is a quarter of 0.5 s. After 20 frames the scale stands at 2, so this expects
        // 2 + (4 - 2) * 0.25 = 2.5.
        Assert.Equal(from + ((4f - from) * 0.25f), obj.Transform.LocalScale.X, 4);
        host.Step();
        Assert.Equal(from + ((4f - from) * 0.5f), obj.Transform.LocalScale.X, 4);
        host.Step(2);
        Assert.True(tween.IsComplete);
        Assert.Equal(new Vector3(4f), obj.Transform.LocalScale);
        // An interrupted run does not complete, so restarting adds exactly one completion whether
        // the count stood at 0 or 1.
        Assert.Equal(completedBefore + 1, completions);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void An_idle_tween_waits_unlisted_until_restarted_and_then_plays_like_a_new_one()
    {
        var host = new HeadlessHost(0.125f);
        float value = 1f;
        int completions = 0;
        FloatTween tween = Tween.Idle(() => value, v => value = v);
        tween.WithEase(Linear).OnComplete(() => completions++);

        host.Step(4);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, Tween.ActiveCount);
        Assert.Equal(1f, value);

        tween.Restart(3f, 0.5f);
        Assert.Equal(1, Tween.ActiveCount);
        host.Step();
        // One of four linear frames: 1 + (3 - 1) * 0.25 = 1.5.
        Assert.Equal(1.5f, value, 4);
        host.Step(3);
        Assert.True(tween.IsComplete);
        Assert.Equal(3f, value);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_tween_restarted_by_its_own_completion_keeps_playing_and_a_rotation_cannot_restart_to_a_vector()
    {
        var host = new HeadlessHost(0.125f);
        var obj = new SceneObject("pulse");
        int plays = 0;
        TransformTween tween = Tween.Scale(obj.Transform, 2f, 0.25f);
        tween.OnComplete(() =>
        {
            // The first completion restarts towards 1, the second towards 2, and the third stops,
            // which is why the final scale is 2.
            if (++plays < 3)
            {
                tween.Restart(new Vector3(plays % 2 == 0 ? 2f : 1f), 0.25f);
            }
        });

        host.Step(20);
        Assert.Equal(3, plays);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
        Assert.Equal(0, Tween.ActiveCount);

        TransformTween turn = Tween.Rotate(obj.Transform, Quaternion.Identity, 1f);
        Assert.Throws<InvalidOperationException>(() => turn.Restart(Vector3.One, 1f));
    }

    [Fact]
    public void A_restarted_float_tween_runs_from_where_it_stands_to_the_new_target()
    {
        var host = new HeadlessHost(0.125f);
        float value = 0f;
        int completions = 0;
        FloatTween tween = Tween.To(() => value, v => value = v, 10f, 0.5f);
        tween.WithEase(Linear).OnComplete(() => completions++);
        host.Step(5);
        Assert.Equal(10f, value);
        Assert.Equal(1, completions);

        Assert.Same(tween, tween.Restart(2f, 0.25f));
        Assert.Equal(2f, tween.EndValue);
        host.Step();
        // Halfway through the new 0.25 s: 10 + (2 - 10) * 0.5 = 6.
        Assert.Equal(6f, value, 4);
        host.Step();
        Assert.Equal(2f, value);
        Assert.Equal(2, completions);
        Assert.Equal(0, Tween.ActiveCount);
    }
}
