using System.Numerics;
using Kestro.Utils;
using Morphway.Engine.Scene;

namespace Kestro.Animation.Base;

/// <summary>A single tween of a transform between two vectors (positions, scales or Euler angles in degrees).</summary>
public abstract class TweenTransformBase : TweenSingleBase
{
    private Vector3 _startValue;
    private Vector3 _endValue;
    private Transform? _transform;

    public Vector3 StartValue
    {
        get => _startValue;
        set => _startValue = value;
    }

    public Vector3 EndValue
    {
        get => _endValue;
        set => _endValue = value;
    }

    /// <summary>The animated transform; this component's own when none is set.</summary>
    public Transform Target
    {
        get => _transform ?? Transform;
        set => _transform = value;
    }

    public override SceneObject GetTargetObject() => Target.SceneObject;

    public Vector3 GetVectorValue(float ratio) => _startValue + ((_endValue - _startValue) * ratio);

    /// <summary>Each Euler angle interpolated the shorter way round, unclamped.</summary>
    public Quaternion GetQuaternionValue(float ratio)
    {
        var angles = new Vector3(
            KestroMath.LerpAngleUnclamped(_startValue.X, _endValue.X, ratio),
            KestroMath.LerpAngleUnclamped(_startValue.Y, _endValue.Y, ratio),
            KestroMath.LerpAngleUnclamped(_startValue.Z, _endValue.Z, ratio));
        return EulerAngleMath.FromEuler(angles);
    }
}
