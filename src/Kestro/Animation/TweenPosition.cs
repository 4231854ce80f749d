using Kestro.Animation.Base;

namespace Kestro.Animation;

/// <summary>Tweens the local position of a transform.</summary>
public class TweenPosition : TweenTransformBase
{
    public override void UpdateValue(float ratio) => Target.LocalPosition = GetVectorValue(ratio);
}
