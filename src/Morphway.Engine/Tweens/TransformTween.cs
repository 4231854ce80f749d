using System.Numerics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Tweens;

/// <summary>A move (world position, whole or one axis), scale (local) or rotation (world) tween of a transform.</summary>
public sealed class TransformTween : Tween
{
    private Transform transform;
    private readonly Channel channel;
    private Vector3 endVector;
    private Quaternion endRotation;
    private readonly int axis;
    private Vector3 startVector;
    private Quaternion startRotation;

    internal TransformTween(Transform transform, Channel channel, Vector3 endVector, Quaternion endRotation, int axis, float duration, bool idle = false)
        : base(duration, transform ?? throw new ArgumentNullException(nameof(transform)), idle)
    {
        this.transform = transform;
        this.channel = channel;
        this.endVector = endVector;
        this.endRotation = Quaternion.Normalize(endRotation);
        this.axis = axis;
    }

    /// <summary>
    /// Plays this move or scale again towards <paramref name="target"/>, stopping a running play first (see
    /// <see cref="Tween"/>): an owner that tweens the same transform often keeps one tween instead of making one each time.
    /// </summary>
    public TransformTween Restart(Vector3 target, float duration)
    {
        if (channel == Channel.Rotation)
        {
            throw new InvalidOperationException("A rotation tween restarts towards a rotation, not a vector.");
        }

        endVector = target;
        Replay(duration);
        return this;
    }

    /// <summary>
    /// Points this tween, stopped, at another transform of the same kind of change: an owner whose object is swapped
    /// for another (a racer's new hat) keeps its tweens instead of making new ones.
    /// </summary>
    public TransformTween Retarget(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (IsActive)
        {
            throw new InvalidOperationException("A playing tween keeps its transform until it has stopped.");
        }

        transform = target;
        WithTarget(target);
        return this;
    }

    /// <summary>Plays this rotation again towards <paramref name="target"/>, as <see cref="Restart(Vector3, float)"/> does for a move or scale.</summary>
    public TransformTween Restart(Quaternion target, float duration)
    {
        if (channel != Channel.Rotation)
        {
            throw new InvalidOperationException("A move or scale tween restarts towards a vector, not a rotation.");
        }

        endRotation = Quaternion.Normalize(target);
        Replay(duration);
        return this;
    }

    internal enum Channel
    {
        Position,
        Scale,
        Rotation,
    }

    protected override void Begin()
    {
        startVector = channel == Channel.Scale ? transform.LocalScale : transform.Position;
        startRotation = transform.Rotation;
    }

    protected override void Apply(float eased)
    {
        switch (channel)
        {
            case Channel.Rotation:
                transform.Rotation = eased >= 1f ? endRotation : Quaternion.Slerp(startRotation, endRotation, eased);
                return;
            case Channel.Scale:
                transform.LocalScale = Blend(transform.LocalScale, eased);
                return;
            default:
                transform.Position = Blend(transform.Position, eased);
                return;
        }
    }

    private Vector3 Blend(Vector3 current, float eased)
    {
        Vector3 value = eased >= 1f ? endVector : Vector3.Lerp(startVector, endVector, eased);
        return axis switch
        {
            0 => current with { X = value.X },
            1 => current with { Y = value.Y },
            2 => current with { Z = value.Z },
            _ => value,
        };
    }
}
