using Kestro.Animation.Base;

namespace Kestro.Animation;

/// <summary>Tweens the width of a UI rectangle, keeping its height.</summary>
public class TweenWidth : TweenRectFloatBase
{
    public override void UpdateValue(float ratio) => Target.SizeDelta = Target.SizeDelta with { X = GetValue(ratio) };
}
