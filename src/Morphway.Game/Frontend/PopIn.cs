using System.Numerics;
using Kestro.Animation.DataTypes;
using Morphway.Engine.Scene;
using Morphway.Engine.Tweens;

namespace Morphway.Game.Frontend;

/// <summary>Springs its object up to full size whenever it is shown, in real time (the shape buttons appear in slow motion).</summary>
public sealed class PopIn : Behaviour
{
    // Made by the static constructor, which runs as the first of these is built: playing the tween makes no delegate.
    private static readonly Func<float, float> PopEase;

    static PopIn() => PopEase = Easing.BackOut;

    public float from = 0.55f;
    public float seconds = 0.28f;

    // One tween, played again at every show: showing the object again allocates nothing.
    private TransformTween? pop;

    protected override void OnEnable()
    {
        Tween.KillTweensOf(Transform);
        Transform.LocalScale = new Vector3(from);
        if (pop is null)
        {
            pop = Tween.Scale(Transform, Vector3.One, seconds);
            pop.WithEase(PopEase).WithUnscaledTime();
        }
        else
        {
            pop.Restart(Vector3.One, seconds);
        }
    }
}
