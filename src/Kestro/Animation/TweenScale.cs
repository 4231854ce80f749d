using Kestro.Animation.Base;

namespace Kestro.Animation;

/// <summary>Tweens the local scale of a transform.</summary>
public class TweenScale : TweenTransformBase
{
    public override void UpdateValue(float ratio) => Target.LocalScale = GetVectorValue(ratio);
}
