using System.Numerics;
using Morphway.Engine.Scene;

namespace Morphway.Game.Race.Building;

/// <summary>One box of a letter or a figure: centre, rotation (Euler degrees) and full size, local to the shape.</summary>
public readonly record struct BoxPart(Vector3 Position, Vector3 EulerDegrees, Vector3 Size)
{
    public Quaternion Rotation => EulerAngleMath.FromEuler(EulerDegrees);

    /// <summary>True when the point of the shape's XY plane lies inside the box's outline grown by <paramref name="margin"/>.</summary>
    public bool CoversXY(Vector2 point, float margin)
    {
        Vector3 local = Vector3.Transform(new Vector3(point.X, point.Y, Position.Z) - Position, Quaternion.Inverse(Rotation));
        return MathF.Abs(local.X) <= (Size.X * 0.5f) + margin && MathF.Abs(local.Y) <= (Size.Y * 0.5f) + margin;
    }
}
