using Kestro.Animation.Base;

namespace Kestro.Animation;

/// <summary>Tweens the local rotation of a transform between two sets of Euler angles.</summary>
public class TweenRotation : TweenTransformBase
{
    public override void UpdateValue(float ratio) => Target.LocalRotation = GetQuaternionValue(ratio);
}
