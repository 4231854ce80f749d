/*
 * Turns a box given in local space into the oriented world shape used for contacts and queries; a
 * setter only marks that shape stale, and the next sync rebuilds it.
 */
using System.Numerics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    /// <summary>
    /// The shape takes half extents: size (2, 1, 1) under scale 3 gives (3, 1.5, 1.5).
    /// </summary>
    internal override WorldShape BuildShape(Transform transform) =>
        WorldShape.Box(transform.TransformPoint(center), transform.Rotation, size * AbsoluteScale(transform) * 0.5f);
}
