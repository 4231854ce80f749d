using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Game.Race;

/// <summary>Keeps its object behind and above a target, easing after it and looking a little ahead of it.</summary>
public sealed class ChaseCamera : Behaviour
{
    public Transform? target;

    /// <summary>Where the camera sits, in the target's frame (behind is negative Z).</summary>
    public Vector3 offset = new(0f, 7.2f, -8.8f);

    /// <summary>The point looked at, in the target's frame.</summary>
    public Vector3 lookAt = new(0f, 0f, 4.2f);

    /// <summary>How quickly the camera catches up, per second.</summary>
    public float sharpness = 6f;

    /// <summary>Puts the camera at its place at once (after a level is built).</summary>
    public void Snap()
    {
        if (target)
        {
            Transform.Position = target!.TransformPoint(offset);
            Transform.LookAt(target.TransformPoint(lookAt));
        }
    }

    protected override void OnStart() => Snap();

    protected override void OnLateUpdate()
    {
        if (!target)
        {
            return;
        }

        float k = 1f - MathF.Exp(-sharpness * GameTime.UnscaledDeltaTime);
        Quaternion yaw = YawOnly(target!.Rotation);
        Vector3 desired = target.Position + Vector3.Transform(offset, yaw);
        Transform.Position = Vector3.Lerp(Transform.Position, desired, k);
        Transform.LookAt(target.Position + Vector3.Transform(lookAt, yaw));
    }

    private static Quaternion YawOnly(Quaternion rotation)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float yaw = MathF.Atan2(forward.X, forward.Z);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }
}
