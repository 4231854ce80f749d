using Kestro.Animation.Base;

namespace Kestro.Animation;

/// <summary>Tweens the anchored y of a UI rectangle, keeping x.</summary>
public class TweenAnchoredPositionY : TweenRectFloatBase
{
    public override void UpdateValue(float ratio) => Target.AnchoredPosition = Target.AnchoredPosition with { Y = GetValue(ratio) };
}
