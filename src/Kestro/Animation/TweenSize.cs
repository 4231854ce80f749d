using Kestro.Animation.Base;

namespace Kestro.Animation;

/// <summary>Tweens the size of a UI rectangle.</summary>
public class TweenSize : TweenRectTransformBase
{
    public override void UpdateValue(float ratio) => Target.SizeDelta = GetValue(ratio);
}
