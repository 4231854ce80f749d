using Kestro.Animation.Base;

namespace Kestro.Animation;

/// <summary>Tweens the anchored x of a UI rectangle, keeping y.</summary>
public class TweenAnchoredPositionX : TweenRectFloatBase
{
    public override void UpdateValue(float ratio) => Target.AnchoredPosition = Target.AnchoredPosition with { X = GetValue(ratio) };
}
