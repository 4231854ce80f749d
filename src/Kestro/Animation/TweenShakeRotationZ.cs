using System.Numerics;
using Kestro.Animation.Base;
using Morphway.Engine.Scene;

namespace Kestro.Animation;

/// <summary>A decaying wobble of a transform's local z angle; x and y are kept.</summary>
public class TweenShakeRotationZ : TweenSingleBase
{
    private float _amplitude;
    private int _shakeCycles;
    private Transform? _transform;

    /// <summary>Largest swing in degrees.</summary>
    public float Amplitude
    {
        get => _amplitude;
        set => _amplitude = value;
    }

    /// <summary>Number of half-swings over the tween (authored from 0 to 10).</summary>
    public int ShakeCycles
    {
        get => _shakeCycles;
        set => _shakeCycles = value;
    }

    /// <summary>The shaken transform; this component's own when none is set.</summary>
    public Transform Target
    {
        get => _transform ?? Transform;
        set => _transform = value;
    }

    public override SceneObject GetTargetObject() => Target.SceneObject;

    public override void UpdateValue(float ratio)
    {
        var angles = Target.LocalEulerAngles;
        var z = (1f - ratio) * _amplitude * MathF.Sin(_shakeCycles * MathF.PI * ratio);
        Target.LocalEulerAngles = new Vector3(angles.X, angles.Y, z);
    }
}
