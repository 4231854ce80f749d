using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;

namespace Kestro.Animation.Base;

/// <summary>A single tween of a UI rectangle between two 2D values.</summary>
public abstract class TweenRectTransformBase : TweenSingleBase
{
    private Vector2 _startValue;
    private Vector2 _endValue;
    private RectTransform? _transform;

    public Vector2 StartValue
    {
        get => _startValue;
        set => _startValue = value;
    }

    public Vector2 EndValue
    {
        get => _endValue;
        set => _endValue = value;
    }

    /// <summary>The animated rectangle; this object's own when none is set.</summary>
    public RectTransform Target
    {
        get => _transform ??= RectTransform.Of(SceneObject);
        set => _transform = value;
    }

    public override SceneObject GetTargetObject() => Target.SceneObject;

    public Vector2 GetValue(float ratio) => _startValue + ((_endValue - _startValue) * ratio);
}
