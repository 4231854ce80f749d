using System.Numerics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> (end caps included) along <see cref="Axis"/> around <see cref="Center"/>.
/// The height scales with the object's scale on that axis, the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis axis = CapsuleAxis.Y;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Abs(value);
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = MathF.Abs(value);
            ShapeChanged();
        }
    }

    public CapsuleAxis Axis
    {
        get => axis;
        set
        {
            axis = value;
            ShapeChanged();
        }
    }

    internal override WorldShape BuildShape(Transform transform)
    {
        Vector3 scale = AbsoluteScale(transform);
        (Vector3 localAxis, float along, float across) = axis switch
        {
            CapsuleAxis.X => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleAxis.Z => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        float worldRadius = radius * across;
        float halfSegment = MathF.Max(0f, (height * along * 0.5f) - worldRadius);
        Vector3 middle = transform.TransformPoint(center);
        Vector3 offset = Vector3.Transform(localAxis, transform.Rotation) * halfSegment;
        return WorldShape.Capsule(middle - offset, middle + offset, worldRadius);
    }
}
