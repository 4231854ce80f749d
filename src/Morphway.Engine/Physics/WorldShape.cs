/*
 * Holds the geometry that contact and ray tests read, built by one factory per kind. The factories
 * fill the bounds together with the shape, so changing a field afterwards leaves the others out of
 * step. Fields a kind does not use stay at zero, such as the radius of a box or the half extents
 * of a sphere.
 */
using System.Numerics;

namespace Morphway.Engine.Physics;

/// <summary>
/// A collider's shape in world space. Spheres and capsules are "rounded segments" (a sphere's segment is a
/// point), boxes are oriented boxes; every shape carries its axis-aligned bounds for the broad phase.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Quaternion InverseRotation;
    public Vector3 HalfExtents;
    public float Radius;
    public Vector3 SegmentA;
    public Vector3 SegmentB;
    public Vector3 Min;
    public Vector3 Max;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var extent = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Sphere,
            Center = center,
            Rotation = Quaternion.Identity,
            InverseRotation = Quaternion.Identity,
            Radius = radius,
            SegmentA = center,
            SegmentB = center,
            Min = center - extent,
            Max = center + extent,
        };
    }

    /// <summary>
    /// The ends are the centres of the round caps, so the capsule reaches one radius beyond each.
    /// Rotation stays identity because the two ends already give the direction.
    /// </summary>
    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var extent = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule,
            Center = (a + b) * 0.5f,
            Rotation = Quaternion.Identity,
            InverseRotation = Quaternion.Identity,
            Radius = radius,
            SegmentA = a,
            SegmentB = b,
            Min = Vector3.Min(a, b) - extent,
            Max = Vector3.Max(a, b) + extent,
        };
    }

    /// <summary>
    /// The bounds add up the absolute reach of the three rotated half axes. A box with half extents
    /// of 1 turned 45 degrees about Z reaches 0.707 + 0.707 = 1.414 on X and Y.
    /// </summary>
    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Vector3 ax = Vector3.Transform(Vector3.UnitX, rotation) * halfExtents.X;
        Vector3 ay = Vector3.Transform(Vector3.UnitY, rotation) * halfExtents.Y;
        Vector3 az = Vector3.Transform(Vector3.UnitZ, rotation) * halfExtents.Z;
        Vector3 extent = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            Rotation = rotation,
            InverseRotation = Quaternion.Inverse(rotation),
            HalfExtents = halfExtents,
            SegmentA = center,
            SegmentB = center,
            Min = center - extent,
            Max = center + extent,
        };
    }

    /// <summary>
    /// The margin is applied once per pair, not to each shape, and touching bounds count: a gap of
    /// 0.05 passes with a margin of 0.1.
    /// </summary>
    public readonly bool BoundsOverlap(in WorldShape other, float margin) =>
        Min.X <= other.Max.X + margin && Max.X + margin >= other.Min.X &&
        Min.Y <= other.Max.Y + margin && Max.Y + margin >= other.Min.Y &&
        Min.Z <= other.Max.Z + margin && Max.Z + margin >= other.Min.Z;

    /// <summary>
    /// Only moves and rotates, without scaling, so distances measured in box space hold in world
    /// space.
    /// </summary>
    public readonly Vector3 ToLocal(Vector3 worldPoint) => Vector3.Transform(worldPoint - Center, InverseRotation);

    public readonly Vector3 ToWorldDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);
}
