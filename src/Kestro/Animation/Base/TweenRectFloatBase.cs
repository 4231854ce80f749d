using Morphway.Engine.Scene;
using Morphway.Engine.UI;

namespace Kestro.Animation.Base;

/// <summary>A single float tween of one property of a UI rectangle.</summary>
public abstract class TweenRectFloatBase : TweenFloatBase
{
    private RectTransform? _transform;

    /// <summary>The animated rectangle; this object's own when none is set.</summary>
    public RectTransform Target
    {
        get => _transform ??= RectTransform.Of(SceneObject);
        set => _transform = value;
    }

    public override SceneObject GetTargetObject() => Target.SceneObject;
}
