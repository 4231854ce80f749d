using Kestro.Animation.Base;

namespace Kestro.Animation;

/// <summary>Tweens the anchored position of a UI rectangle.</summary>
public class TweenAnchoredPosition : TweenRectTransformBase
{
    public override void UpdateValue(float ratio) => Target.AnchoredPosition = GetValue(ratio);
}
