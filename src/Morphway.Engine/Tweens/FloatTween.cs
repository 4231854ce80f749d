namespace Morphway.Engine.Tweens;

/// <summary>A float tween between a getter's value and a target, written through a setter.</summary>
public sealed class FloatTween : Tween
{
    private readonly Func<float> getter;
    private readonly Action<float> setter;
    private float start;

    internal FloatTween(Func<float> getter, Action<float> setter, float target, float duration, bool idle = false)
        : base(duration, null, idle)
    {
        this.getter = getter ?? throw new ArgumentNullException(nameof(getter));
        this.setter = setter ?? throw new ArgumentNullException(nameof(setter));
        EndValue = target;
    }

    public float EndValue { get; private set; }

    /// <summary>
    /// Plays this tween again towards <paramref name="target"/>, stopping a running play first (see <see cref="Tween"/>):
    /// an owner that tweens the same value often keeps one tween instead of making one each time.
    /// </summary>
    public FloatTween Restart(float target, float duration)
    {
        EndValue = target;
        Replay(duration);
        return this;
    }

    /// <summary>The value most recently written.</summary>
    public float Value { get; private set; }

    protected override void Begin() => start = getter();

    protected override void Apply(float eased)
    {
        Value = eased >= 1f ? EndValue : start + ((EndValue - start) * eased);
        setter(Value);
    }
}
