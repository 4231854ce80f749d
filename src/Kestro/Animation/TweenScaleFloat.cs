using Kestro.Animation.Base;

namespace Kestro.Animation;

/// <summary>Tweens the uniform local scale of a UI rectangle's object.</summary>
public class TweenScaleFloat : TweenRectFloatBase
{
    public override void UpdateValue(float ratio) => Target.Transform.LocalScale = new System.Numerics.Vector3(GetValue(ratio));
}
