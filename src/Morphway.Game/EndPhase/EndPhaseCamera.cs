using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Game.EndPhase;

/// <summary>
/// The end-phase camera: high behind the player with a fixed heading along +Z (so the joystick's up is always
/// "up the bridges"), easing after the player.
/// </summary>
public sealed class EndPhaseCamera : Behaviour
{
    public Transform? target;
    public Vector3 offset = new(0f, 13f, -10.5f);
    public Vector3 lookAhead = new(0f, 0f, 3.5f);
    public float sharpness = 5f;

    public void Snap()
    {
        if (target)
        {
            Transform.Position = target!.Position + offset;
            Transform.LookAt(target.Position + lookAhead);
        }
    }

    protected override void OnEnable() => Snap();

    protected override void OnLateUpdate()
    {
        if (!target || !target!.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        float k = 1f - MathF.Exp(-sharpness * GameTime.UnscaledDeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, target.Position + offset, k);
        Transform.LookAt(Transform.Position - offset + lookAhead);
    }
}
