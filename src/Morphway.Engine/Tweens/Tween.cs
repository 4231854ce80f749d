using System.Numerics;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Engine.Tweens;

/// <summary>
/// A value animated from its value at the start to a target over a duration, after an optional delay, in scaled
/// (default) or unscaled time. The ease maps linear progress 0..1 to eased progress; callers pass their own
/// curves. A tween starts ticking on the frame after it was created, reads its start value when its delay has
/// passed, writes the exact target on its last update, then calls its completion. A tween whose target
/// (a scene object or component) is destroyed is killed without completing.
/// </summary>
public abstract class Tween
{
    private Action? updated;
    private Action? completed;
    private bool begun;
    private float elapsed;
    private int createdFrame;
    private float delaySetting;

    protected Tween(float duration, object? target)
        : this(duration, target, idle: false)
    {
    }

    /// <summary>A tween made with <paramref name="idle"/> is stopped and unlisted: it first plays when restarted.</summary>
    private protected Tween(float duration, object? target, bool idle)
    {
        Duration = ValidDuration(duration);
        Target = target;
        createdFrame = GameTime.FrameCount;
        if (idle)
        {
            return;
        }

        TweenRunner.ForCurrentWorld().Add(this);
        IsActive = true;
    }

    /// <summary>Ease out quadratic: fast start, gentle stop.</summary>
    public static Func<float, float> DefaultEase { get; } = static t => t * (2f - t);

    public float Duration { get; private set; }

    /// <summary>Delay still to wait before the tween starts, in seconds of its time.</summary>
    public float Delay { get; private set; }

    public Func<float, float> Ease { get; private set; } = DefaultEase;

    public bool UsesUnscaledTime { get; private set; }

    /// <summary>What the tween animates; destroying it kills the tween, and <see cref="KillTweensOf"/> finds it.</summary>
    public object? Target { get; private set; }

    /// <summary>Running or waiting for its delay.</summary>
    public bool IsActive { get; private set; }

    public bool IsComplete { get; private set; }

    /// <summary>Linear progress 0..1 after the delay.</summary>
    public float Progress => Duration <= 0f ? (IsComplete ? 1f : 0f) : Math.Clamp(elapsed / Duration, 0f, 1f);

    /// <summary>Tweens a float from the getter's value to <paramref name="target"/>, writing every update through the setter.</summary>
    public static FloatTween To(Func<float> getter, Action<float> setter, float target, float duration) =>
        new(getter, setter, target, duration);

    /// <summary>
    /// A float tween made ahead and left stopped until <see cref="FloatTween.Restart"/> plays it, so that an owner
    /// built with the scene has its tween ready and its first play allocates nothing.
    /// </summary>
    public static FloatTween Idle(Func<float> getter, Action<float> setter) => new(getter, setter, 0f, 0f, idle: true);

    /// <summary>A scale of <paramref name="transform"/> made ahead, stopped until restarted (see <see cref="Idle"/>).</summary>
    public static TransformTween IdleScale(Transform transform) =>
        new(transform, TransformTween.Channel.Scale, Vector3.One, Quaternion.Identity, axis: -1, 0f, idle: true);

    /// <summary>A rotation of <paramref name="transform"/> made ahead, stopped until restarted (see <see cref="Idle"/>).</summary>
    public static TransformTween IdleRotate(Transform transform) =>
        new(transform, TransformTween.Channel.Rotation, Vector3.Zero, Quaternion.Identity, axis: -1, 0f, idle: true);

    /// <summary>Moves a transform's world position.</summary>
    public static TransformTween Move(Transform transform, Vector3 target, float duration) =>
        new(transform, TransformTween.Channel.Position, target, Quaternion.Identity, axis: -1, duration);

    /// <summary>Moves a transform's world position along one axis (0 = x, 1 = y, 2 = z) to <paramref name="value"/>.</summary>
    public static TransformTween MoveAxis(Transform transform, int axis, float value, float duration)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(axis);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(axis, 2);
        return new(transform, TransformTween.Channel.Position, new Vector3(value), Quaternion.Identity, axis, duration);
    }

    public static TransformTween MoveX(Transform transform, float x, float duration) => MoveAxis(transform, 0, x, duration);

    public static TransformTween MoveY(Transform transform, float y, float duration) => MoveAxis(transform, 1, y, duration);

    public static TransformTween MoveZ(Transform transform, float z, float duration) => MoveAxis(transform, 2, z, duration);

    /// <summary>Scales a transform's local scale.</summary>
    public static TransformTween Scale(Transform transform, Vector3 target, float duration) =>
        new(transform, TransformTween.Channel.Scale, target, Quaternion.Identity, axis: -1, duration);

    public static TransformTween Scale(Transform transform, float uniform, float duration) => Scale(transform, new Vector3(uniform), duration);

    /// <summary>Turns a transform's world rotation along the shortest arc.</summary>
    public static TransformTween Rotate(Transform transform, Quaternion target, float duration) =>
        new(transform, TransformTween.Channel.Rotation, Vector3.Zero, target, axis: -1, duration);

    /// <summary>Kills every active tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int KillTweensOf(object target, bool complete = false) => TweenRunner.ForCurrentWorld().KillTarget(target, complete);

    /// <summary>Active tweens of the current world (for diagnostics and tests).</summary>
    public static int ActiveCount => TweenRunner.ForCurrentWorld().Count;

    public Tween WithEase(Func<float, float> ease)
    {
        Ease = ease ?? DefaultEase;
        return this;
    }

    /// <summary>Waits this many seconds (in the tween's time) before reading the start value.</summary>
    public Tween WithDelay(float seconds)
    {
        Delay = MathF.Max(0f, seconds);
        delaySetting = Delay;
        return this;
    }

    /// <summary>Runs in unscaled time, so a time scale of 0 does not stop it.</summary>
    public Tween WithUnscaledTime(bool unscaled = true)
    {
        UsesUnscaledTime = unscaled;
        return this;
    }

    public Tween WithTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Called after every update of the value.</summary>
    public Tween OnUpdate(Action callback)
    {
        updated += callback;
        return this;
    }

    /// <summary>Called once, after the last update, when the tween reaches its end.</summary>
    public Tween OnComplete(Action callback)
    {
        completed += callback;
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and calls its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            if (!begun)
            {
                Begin();
                begun = true;
            }

            Finish();
            return;
        }

        IsActive = false;
    }

    /// <summary>The runner that lists this tween, until it drops the tween after its last tick.</summary>
    internal TweenRunner? Runner { get; set; }

    /// <summary>
    /// Stops the current play without completing and plays again over <paramref name="duration"/> from the value at
    /// the next start, with the same ease, time, delay, target and callbacks, as a new tween would from the next frame.
    /// </summary>
    private protected void Replay(float duration)
    {
        IsActive = false;
        Duration = ValidDuration(duration);
        Delay = delaySetting;
        begun = false;
        elapsed = 0f;
        IsComplete = false;
        createdFrame = GameTime.FrameCount;
        TweenRunner runner = TweenRunner.ForCurrentWorld();
        if (!ReferenceEquals(Runner, runner))
        {
            runner.Add(this);
        }

        IsActive = true;
    }

    /// <summary>Reads the start value.</summary>
    protected abstract void Begin();

    /// <summary>Writes the value at eased progress <paramref name="eased"/> (0 at the start, 1 at the target).</summary>
    protected abstract void Apply(float eased);

    /// <summary>Advances by one frame; false once the tween is no longer active.</summary>
    internal bool Tick()
    {
        if (!IsActive)
        {
            return false;
        }

        if (IsTargetDestroyed())
        {
            IsActive = false;
            return false;
        }

        if (createdFrame >= GameTime.FrameCount)
        {
            return true;
        }

        float dt = UsesUnscaledTime ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime;
        try
        {
            if (!begun)
            {
                if (Delay > 0f)
                {
                    Delay -= dt;
                    if (Delay > 0f)
                    {
                        return true;
                    }

                    dt = -Delay;
                    Delay = 0f;
                }

                Begin();
                begun = true;
            }

            elapsed += dt;
            if (elapsed >= Duration)
            {
                // A completion that replays the tween keeps it listed.
                Finish();
                return IsActive;
            }

            Apply(Ease(elapsed / Duration));
            updated?.Invoke();
        }
        catch (Exception e)
        {
            IsActive = false;
            Log.Error($"Tween of {Target ?? GetType().Name} failed and was stopped: {e}");
            return false;
        }

        return IsActive;
    }

    private void Finish()
    {
        IsActive = false;
        IsComplete = true;
        elapsed = Duration;
        Apply(1f);
        updated?.Invoke();
        completed?.Invoke();
    }

    private static float ValidDuration(float duration) => MathF.Max(0f, float.IsNaN(duration) ? 0f : duration);

    private bool IsTargetDestroyed() => Target switch
    {
        Component c => c.IsDestroyed,
        SceneObject o => o.IsDestroyed,
        _ => false,
    };
}
