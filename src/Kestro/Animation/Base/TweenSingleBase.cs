using System.Runtime.CompilerServices;
using Kestro.Animation.DataTypes;
using Morphway.Engine.Animation;

namespace Kestro.Animation.Base;

/// <summary>
/// A tween of one value over a delay and a number of cycles of one duration, with an easing.
/// Interpolation is not clamped: an easing that leaves [0, 1] carries the value beyond its ends.
/// </summary>
public abstract class TweenSingleBase : Tween
{
    private bool _isPlaybackAvailable;
    private EasingType _easing;
    private KeyframeCurve? _curve;
    private int _cycles = 1;
    private TweenTimingsValue _timings = new();

    private Func<float, float>? _easingMethod;
    private float _normalizedTime = -1f;

    // The easing table is made with the first tween, as the scene is built, not at the first play within a level.
    static TweenSingleBase() => RuntimeHelpers.RunClassConstructor(typeof(DataTypes.Easing).TypeHandle);

    /// <summary>The editor's preview switch; nothing at run time depends on it.</summary>
    public bool IsPlaybackAvailable => _isPlaybackAvailable;

    /// <summary>The easing; read once, on the first update.</summary>
    public EasingType Easing
    {
        get => _easing;
        set => _easing = value;
    }

    /// <summary>The authored curve used when <see cref="Easing"/> is <see cref="EasingType.Curve"/>.</summary>
    public KeyframeCurve? Curve
    {
        get => _curve;
        set => _curve = value;
    }

    /// <summary>Number of repetitions of the duration (authored from 1 to 25).</summary>
    public int Cycles
    {
        get => _cycles;
        set => _cycles = value;
    }

    public TweenTimingsValue Timings
    {
        get => _timings;
        set => _timings = value;
    }

    /// <summary>The easing function, made on first use.</summary>
    protected Func<float, float> EasingMethod
    {
        get
        {
            if (_easingMethod == null)
            {
                InitializeEasing();
            }

            return _easingMethod!;
        }
    }

    public void SetPlaybackEnabled() => _isPlaybackAvailable = true;

    public void SetPlaybackDisabled() => _isPlaybackAvailable = false;

    public override float GetDuration() => _timings.Delay + GroupDelay + (_timings.Duration * _cycles);

    public void InitializeEasing()
    {
        if (_easing == EasingType.Curve)
        {
            var curve = _curve;
            _easingMethod = curve == null ? DataTypes.Easing.Linear : curve.Evaluate;
        }
        else
        {
            _easingMethod = DataTypes.Easing.GetEasingMethod(_easing);
        }
    }

    /// <summary>Applies the ratio of <paramref name="time"/>: 0 before the delay, restarting each cycle, 1 from the full duration on.</summary>
    public override void UpdateTime(float time)
    {
        var duration = GetDuration();
        var easing = EasingMethod;
        var start = _timings.Delay + GroupDelay;
        float ratio;
        if (start > time)
        {
            ratio = 0f;
        }
        else if (time < duration)
        {
            ratio = (time - start) / _timings.Duration % 1f;
        }
        else
        {
            ratio = 1f;
        }

        if (ratio != _normalizedTime)
        {
            UpdateValue(easing(ratio));
            _normalizedTime = ratio;
        }
    }

    /// <summary>Sets the animated property for the eased ratio <paramref name="ratio"/>.</summary>
    public abstract void UpdateValue(float ratio);
}
