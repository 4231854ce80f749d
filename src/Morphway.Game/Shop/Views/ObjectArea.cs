using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Game.Shop.Views;

/// <summary>The shop's turning preview stand: swings what stands on it between -<see cref="rotateDegree"/> and +<see cref="rotateDegree"/>.</summary>
public sealed class ObjectArea : Behaviour
{
    /// <summary>The turning part.</summary>
    public Transform? objectPos;

    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 30f;
    public float rotateDegree = 35f;

    private bool _rotatingLeft = true;

    protected override void OnUpdate()
    {
        if (!objectPos)
        {
            return;
        }

        System.Numerics.Vector3 euler = objectPos!.LocalEulerAngles;
        float y = ((euler.Y % 360f) + 360f) % 360f;
        float step = rotateSpeed * GameTime.DeltaTime;
        y += _rotatingLeft ? step : -step;
        y = ((y % 360f) + 360f) % 360f;
        objectPos.LocalEulerAngles = euler with { Y = y };
        if (y < 180f && y > rotateDegree)
        {
            _rotatingLeft = false;
        }
        else if (y > 180f && y < 360f - rotateDegree)
        {
            _rotatingLeft = true;
        }
    }
}
