using Kestro.Animation.Base;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;

namespace Kestro.Animation;

/// <summary>Tweens the alpha of a canvas group.</summary>
public class TweenCanvasAlpha : TweenFloatBase
{
    private CanvasGroup? _canvasGroup;

    /// <summary>The faded group; the one on this object when none is set.</summary>
    public CanvasGroup CanvasGroup
    {
        get => _canvasGroup ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        set => _canvasGroup = value;
    }

    public override SceneObject GetTargetObject() => CanvasGroup.SceneObject;

    public override void UpdateValue(float ratio) => CanvasGroup.Alpha = GetValue(ratio);
}
