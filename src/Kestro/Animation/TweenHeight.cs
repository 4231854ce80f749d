using Kestro.Animation.Base;

namespace Kestro.Animation;

/// <summary>Tweens the height of a UI rectangle, keeping its width.</summary>
public class TweenHeight : TweenRectFloatBase
{
    public override void UpdateValue(float ratio) => Target.SizeDelta = Target.SizeDelta with { Y = GetValue(ratio) };
}
