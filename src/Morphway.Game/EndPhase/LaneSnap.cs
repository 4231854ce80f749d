using System.Numerics;
using Morphway.Engine.Scene;

namespace Morphway.Game.EndPhase;

/// <summary>
/// Pulls the player onto the nearest bridge lane: a push towards the far edge of a floor, close before a lane's
/// entry but beside it, is turned towards the lane's mouth, so the player slides along the edge into the lane
/// instead of pressing against the wall between two lanes.
/// </summary>
public static class LaneSnap
{
    /// <summary>How far before a lane's entry tile the pull reaches.</summary>
    public const float Reach = 3f;

    /// <summary>How far beside a lane's middle the pull reaches (lanes stand 7 apart; the gap between them is about 4).</summary>
    public const float SideReach = 4.5f;

    /// <summary>The push must lean at least this much along the lane (the cosine of 60°).</summary>
    public const float MinLean = 0.5f;

    /// <summary>How far past the lane's mouth the pull aims.</summary>
    private const float Inside = 0.4f;

    /// <summary>
    /// <paramref name="direction"/> (on the ground) turned towards the mouth of the nearest lane of
    /// <paramref name="floor"/> when <paramref name="position"/> lies before and beside it and the push leads up the
    /// lane; otherwise unchanged. The length is kept.
    /// </summary>
    public static Vector3 Steer(Vector3 position, Vector3 direction, SceneObject? floor)
    {
        float speed = direction.Length();
        if (speed < 1e-5f || floor is null || floor.Transform.ChildCount < 3)
        {
            return direction;
        }

        Transform lanes = floor.Transform.GetChild(2);
        LaneTiles? nearest = null;
        float nearestSide = SideReach;
        Vector3 mouth = Vector3.Zero;
        for (int i = 0; i < lanes.ChildCount; i++)
        {
            LaneTiles? lane = lanes.GetChild(i).SceneObject.GetComponent<LaneTiles>();
            Transform? entry = lane?.Entry;
            if (lane is null || entry is null)
            {
                continue;
            }

            Vector3 axis = lane.Axis;
            Vector3 offset = position - entry.Position;
            offset.Y = 0f;
            float along = Vector3.Dot(offset, axis);
            float side = (offset - (axis * along)).Length();
            if (along > 0f || along < -Reach || side >= nearestSide || Vector3.Dot(direction, axis) < MinLean * speed)
            {
                continue;
            }

            nearest = lane;
            nearestSide = side;
            mouth = entry.Position + (axis * Inside);
        }

        if (nearest is null)
        {
            return direction;
        }

        Vector3 toMouth = mouth - position;
        toMouth.Y = 0f;
        return toMouth.LengthSquared() < 1e-6f ? direction : Vector3.Normalize(toMouth) * speed;
    }
}
