/*
 * Answers contact and ray queries on world-space shapes, keeping no state between calls. Contact
 * and Raycast choose a routine by shape kind. Spheres and capsules reduce to a core segment plus a
 * radius, so contacts between them need only the closest points of two segments, while contacts
 * with a box are worked out in the box's own axes. Box pairs go through a separating-axis search
 * that carries its best candidate in an AxisChoice. RayBounds gives a plain yes or no for an
 * axis-aligned box, and also serves the segment-against-box test.
 */
using System.Numerics;

namespace Morphway.Engine.Physics;

/// <summary>
/// Narrow-phase geometry: signed penetration between two shapes and ray hits on one shape.
/// Depths are positive when the shapes overlap and negative (a separation, or a lower bound of it) otherwise;
/// normals point from the second shape towards the first, the way the first must move to get out.
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// Compared with both lengths and squared lengths; against a squared length it corresponds to a
    /// length of 0.001.
    /// </summary>
    private const float Epsilon = 1e-6f;

    // Edge-edge axes win over face axes only when clearly shallower, so resting boxes keep a stable normal.
    private const float EdgeAxisBias = 1.01f;

    /// <summary>
    /// Picks the routine by kind and returns the signed depth. A normal is set even when the shapes
    /// are apart, so callers must read the sign of the depth to tell contact from separation.
    /// </summary>
    public static float Contact(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        if (a.Kind == ShapeKind.Box)
        {
            if (b.Kind == ShapeKind.Box)
            {
                return BoxBox(a, b, out normal);
            }

            // RoundedBox takes the rounded shape first, so the arguments are swapped here. Its
            // normal then points from box a towards b, and negating it restores the direction from
            // b to a; the depth is the same either way.
            float depth = RoundedBox(b, a, out Vector3 n);
            normal = -n;
            return depth;
        }

        return b.Kind == ShapeKind.Box ? RoundedBox(a, b, out normal) : RoundedRounded(a, b, out normal);
    }

    /// <summary>Distance along <paramref name="direction"/> (unit length) to the shape's surface; rays starting inside a shape miss it.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        // Any kind other than box or sphere is handled as a capsule. The distance and normal are
        // meaningful only when the result is true.
        bool hit = s.Kind switch
        {
            ShapeKind.Box => RayBox(s, origin, direction, out distance, out normal),
            ShapeKind.Sphere => RaySphere(s.Center, s.Radius, origin, direction, out distance, out normal),
            _ => RayCapsule(s, origin, direction, out distance, out normal),
        };
        return hit && distance <= maxDistance;
    }

    /// <summary>
    /// Slab test: narrows the interval [tMin, tMax] in which the ray lies between both planes of
    /// each axis, and misses once it is empty. Because tMin starts at 0, an origin inside the box
    /// counts as a hit, unlike in Raycast. The direction must be unit length for maxDistance to be
    /// a true distance.
    /// </summary>
    public static bool RayBounds(Vector3 min, Vector3 max, Vector3 origin, Vector3 direction, float maxDistance)
    {
        float tMin = 0f;
        float tMax = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float o = origin[i];
            float d = direction[i];
            // A ray parallel to this pair of planes never crosses them, so it either stays between
            // them throughout or misses. Handling it here also avoids dividing by a value near
            // zero.
            if (MathF.Abs(d) < Epsilon)
            {
                if (o < min[i] || o > max[i])
                {
                    return false;
                }

                continue;
            }

            float inv = 1f / d;
            float t1 = (min[i] - o) * inv;
            float t2 = (max[i] - o) * inv;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }

            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Minimises the distance between p1 + d1*s and p2 + d2*t with s and t held in [0, 1]. Either
    /// segment may be a single point. Example: (0,0,0)-(2,0,0) against (1,1,0)-(1,3,0) gives s =
    /// 0.5 and t = -0.5; t is clamped to 0, s is recomputed as 0.5, and the points are (1,0,0) and
    /// (1,1,0).
    /// </summary>
    public static void ClosestSegmentPoints(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1;
        Vector3 d2 = q2 - p2;
        Vector3 r = p1 - p2;
        float a = Vector3.Dot(d1, d1);
        float e = Vector3.Dot(d2, d2);
        float f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= Epsilon && e <= Epsilon)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = (a * e) - (b * b);
                // The denominator falls to zero as the segments become parallel. Many pairs are
                // then equally close, so s = 0 is taken and t follows from it.
                s = denom > Epsilon ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                // Clamping t moves the point on the second segment, so s must be solved again for
                // that end; keeping the old s could return a pair that is not the closest.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }

    /// <summary>
    /// Depth is the sum of the radii minus the distance between the core segments: radii of 0.5
    /// with cores 0.8 apart give 0.2. When the cores meet, their difference has no usable
    /// direction, so the line between the centres decides the normal.
    /// </summary>
    private static float RoundedRounded(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        ClosestSegmentPoints(a.SegmentA, a.SegmentB, b.SegmentA, b.SegmentB, out Vector3 pa, out Vector3 pb);
        Vector3 d = pa - pb;
        float length = d.Length();
        normal = length > Epsilon ? d / length : Fallback(a.Center - b.Center);
        return a.Radius + b.Radius - length;
    }

    /// <summary>A sphere or capsule (<paramref name="r"/>) against an oriented box.</summary>
    private static float RoundedBox(in WorldShape r, in WorldShape box, out Vector3 normal)
    {
        Vector3 a = box.ToLocal(r.SegmentA);
        Vector3 b = box.ToLocal(r.SegmentB);
        Vector3 h = box.HalfExtents;
        // A core segment outside the box is measured by its closest points: radius 0.5 and a gap
        // of 0.3 give depth 0.2. If that gap is too small to give a direction, control drops
        // through to the face search below.
        if (!SegmentTouchesBox(a, b, h))
        {
            ClosestSegmentBox(a, b, h, out Vector3 p, out Vector3 q);
            Vector3 d = p - q;
            float length = d.Length();
            if (length > Epsilon)
            {
                normal = box.ToWorldDirection(d / length);
                return r.Radius - length;
            }
        }

        // The core segment is inside the box: leave through the face that needs the shortest push.
        float best = float.PositiveInfinity;
        Vector3 bestLocal = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            float low = MathF.Min(a[i], b[i]);
            float high = MathF.Max(a[i], b[i]);
            // The push must carry the segment's far end and the radius past the face. With half
            // extent 1, a point core at 0.8 and radius 0.5, leaving by the positive face costs 1 -
            // 0.8 + 0.5 = 0.7 and by the negative face 2.3, so the positive one wins.
            float outPositive = h[i] - low + r.Radius;
            float outNegative = high + h[i] + r.Radius;
            if (outPositive < best)
            {
                best = outPositive;
                bestLocal = Axis(i, 1f);
            }

            if (outNegative < best)
            {
                best = outNegative;
                bestLocal = Axis(i, -1f);
            }
        }

        normal = box.ToWorldDirection(bestLocal);
        return best;
    }

    /// <summary>
    /// Treats the segment as a ray limited to its own length. A point has no direction to
    /// normalise, so it gets a plain containment test, with the surface counted as inside.
    /// </summary>
    private static bool SegmentTouchesBox(Vector3 a, Vector3 b, Vector3 h)
    {
        Vector3 d = b - a;
        float length = d.Length();
        if (length <= Epsilon)
        {
            return MathF.Abs(a.X) <= h.X && MathF.Abs(a.Y) <= h.Y && MathF.Abs(a.Z) <= h.Z;
        }

        return RayBounds(-h, h, a, d / length, length);
    }

    /// <summary>Closest points of a segment and a box (box space, centred) that do not touch, by alternating projections.</summary>
    private static void ClosestSegmentBox(Vector3 a, Vector3 b, Vector3 h, out Vector3 p, out Vector3 q)
    {
        Vector3 ab = b - a;
        float abab = Vector3.Dot(ab, ab);
        // Starts from the segment point nearest the box centre, which is the origin here. Each
        // pass then clamps that point into the box and projects the result back onto the segment,
        // so the gap cannot grow. A point segment keeps t = 0 and skips the loop.
        float t = abab > Epsilon ? Math.Clamp(Vector3.Dot(-a, ab) / abab, 0f, 1f) : 0f;
        p = a + (ab * t);
        q = Vector3.Clamp(p, -h, h);
        for (int i = 0; i < 16 && abab > Epsilon; i++)
        {
            float next = Math.Clamp(Vector3.Dot(q - a, ab) / abab, 0f, 1f);
            p = a + (ab * next);
            q = Vector3.Clamp(p, -h, h);
            if (MathF.Abs(next - t) < 1e-5f)
            {
                break;
            }

            t = next;
        }
    }

    /// <summary>Separating-axis test of two oriented boxes: the 3 + 3 face axes and the 9 edge cross products.</summary>
    private static float BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        axesA[0] = Vector3.Transform(Vector3.UnitX, a.Rotation);
        axesA[1] = Vector3.Transform(Vector3.UnitY, a.Rotation);
        axesA[2] = Vector3.Transform(Vector3.UnitZ, a.Rotation);
        axesB[0] = Vector3.Transform(Vector3.UnitX, b.Rotation);
        axesB[1] = Vector3.Transform(Vector3.UnitY, b.Rotation);
        axesB[2] = Vector3.Transform(Vector3.UnitZ, b.Rotation);
        Vector3 offset = a.Center - b.Center;
        var best = new AxisChoice { Depth = float.PositiveInfinity, Rank = float.PositiveInfinity, Normal = Vector3.UnitY };
        for (int i = 0; i < 3; i++)
        {
            // Face axes are tested before edge axes, and TestAxis replaces the best only on a
            // strictly lower rank, so ties stay with the earlier axis. A separating axis does not
            // end the search, so for boxes apart the depth becomes the widest gap found.
            TestAxis(axesA[i], 1f, a, b, axesA, axesB, offset, ref best);
            TestAxis(axesB[i], 1f, a, b, axesA, axesB, offset, ref best);
        }

        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                Vector3 axis = Vector3.Cross(axesA[i], axesB[j]);
                float lengthSquared = axis.LengthSquared();
                // Nearly parallel edges give a cross product too short to normalise reliably, so
                // that pair is skipped.
                if (lengthSquared > 1e-6f)
                {
                    TestAxis(axis / MathF.Sqrt(lengthSquared), EdgeAxisBias, a, b, axesA, axesB, offset, ref best);
                }
            }
        }

        normal = best.Normal;
        return best.Depth;
    }

    /// <summary>
    /// Projects both boxes on a unit axis and keeps the axis if it ranks lowest. The overlap is the
    /// two projected half-widths minus the distance between centres: 1 + 1 - 1.5 = 0.5.
    /// </summary>
    private static void TestAxis(
        Vector3 axis,
        float bias,
        in WorldShape a,
        in WorldShape b,
        ReadOnlySpan<Vector3> axesA,
        ReadOnlySpan<Vector3> axesB,
        Vector3 offset,
        ref AxisChoice best)
    {
        float ra = (a.HalfExtents.X * MathF.Abs(Vector3.Dot(axesA[0], axis))) +
                   (a.HalfExtents.Y * MathF.Abs(Vector3.Dot(axesA[1], axis))) +
                   (a.HalfExtents.Z * MathF.Abs(Vector3.Dot(axesA[2], axis)));
        float rb = (b.HalfExtents.X * MathF.Abs(Vector3.Dot(axesB[0], axis))) +
                   (b.HalfExtents.Y * MathF.Abs(Vector3.Dot(axesB[1], axis))) +
                   (b.HalfExtents.Z * MathF.Abs(Vector3.Dot(axesB[2], axis)));
        float distance = Vector3.Dot(offset, axis);
        float overlap = ra + rb - MathF.Abs(distance);
        // Only real overlaps are biased; scaling a negative value would favour edge axes instead.
        // A face overlap of 0.1 beats an edge overlap of 0.0995, which ranks as 0.1005.
        float rank = overlap > 0f ? overlap * bias : overlap;
        if (rank < best.Rank)
        {
            best.Rank = rank;
            best.Depth = overlap;
            // The offset runs from b to a, so a negative projection means the axis points the
            // wrong way and is flipped.
            best.Normal = distance < 0f ? -axis : axis;
        }
    }

    /// <summary>
    /// Solves the ray-sphere quadratic for its nearer root, relying on a unit direction. An origin
    /// inside or on the sphere, or a ray heading away from the centre, is a miss. Past those checks
    /// c is positive, so the root cannot be negative.
    /// </summary>
    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        Vector3 m = origin - center;
        float c = Vector3.Dot(m, m) - (radius * radius);
        float b = Vector3.Dot(m, direction);
        if (c <= 0f || b > 0f)
        {
            return false;
        }

        float discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return false;
        }

        distance = -b - MathF.Sqrt(discriminant);
        Vector3 point = origin + (direction * distance);
        normal = radius > Epsilon ? (point - center) / radius : -direction;
        return true;
    }

    private static bool RayCapsule(in WorldShape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = Vector3.Zero;
        // Passing the origin as both ends of the second segment yields the axis point nearest to
        // it, which shows whether the ray starts inside the capsule.
        ClosestSegmentPoints(s.SegmentA, s.SegmentB, origin, origin, out Vector3 onAxis, out _);
        if (Vector3.DistanceSquared(onAxis, origin) <= s.Radius * s.Radius)
        {
            return false;
        }

        bool hit = false;
        if (RaySphere(s.SegmentA, s.Radius, origin, direction, out float t, out Vector3 n))
        {
            hit = true;
            distance = t;
            normal = n;
        }

        if (RaySphere(s.SegmentB, s.Radius, origin, direction, out t, out n) && t < distance)
        {
            hit = true;
            distance = t;
            normal = n;
        }

        // Intersects the infinite cylinder around the axis, with all terms scaled by the squared
        // axis length. The two end spheres are already tested, and the nearest hit wins. A ray
        // parallel to the axis, or an axis of almost no length, is left to the spheres.
        Vector3 ba = s.SegmentB - s.SegmentA;
        Vector3 oa = origin - s.SegmentA;
        float baba = Vector3.Dot(ba, ba);
        float bard = Vector3.Dot(ba, direction);
        float baoa = Vector3.Dot(ba, oa);
        float qa = baba - (bard * bard);
        if (baba > Epsilon && qa > Epsilon)
        {
            float qb = (baba * Vector3.Dot(direction, oa)) - (baoa * bard);
            float qc = (baba * Vector3.Dot(oa, oa)) - (baoa * baoa) - (s.Radius * s.Radius * baba);
            float h = (qb * qb) - (qa * qc);
            if (h >= 0f)
            {
                t = (-qb - MathF.Sqrt(h)) / qa;
                float y = baoa + (t * bard);
                // y is the hit's position along the axis times its squared length, so only values
                // between 0 and baba lie on the wall between the end spheres.
                if (t >= 0f && y > 0f && y < baba && t < distance)
                {
                    hit = true;
                    distance = t;
                    normal = Vector3.Normalize(oa + (direction * t) - (ba * (y / baba)));
                }
            }
        }

        return hit;
    }

    /// <summary>
    /// Slab test in box space that also remembers which face was entered last, since that face
    /// supplies the normal. With half extent 1, origin -3 and direction +1 on X, the planes lie at
    /// 2 and 4, giving distance 2 and normal -X.
    /// </summary>
    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        Vector3 o = s.ToLocal(origin);
        Vector3 d = Vector3.Transform(direction, s.InverseRotation);
        Vector3 h = s.HalfExtents;
        float tMin = float.NegativeInfinity;
        float tMax = float.PositiveInfinity;
        Vector3 entryNormal = Vector3.Zero;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < Epsilon)
            {
                if (MathF.Abs(o[i]) > h[i])
                {
                    return false;
                }

                continue;
            }

            float inv = 1f / d[i];
            float t1 = (-h[i] - o[i]) * inv;
            float t2 = (h[i] - o[i]) * inv;
            float side = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                // A swap means the ray travels towards negative values, so it enters by the
                // positive face.
                side = 1f;
            }

            if (t1 > tMin)
            {
                tMin = t1;
                entryNormal = Axis(i, side);
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        // Behind the ray, or the origin is inside the box.
        if (tMin < 0f || float.IsNegativeInfinity(tMin))
        {
            return false;
        }

        distance = tMin;
        normal = s.ToWorldDirection(entryNormal);
        return true;
    }

    private static Vector3 Axis(int index, float sign) => index switch
    {
        0 => new Vector3(sign, 0f, 0f),
        1 => new Vector3(0f, sign, 0f),
        _ => new Vector3(0f, 0f, sign),
    };

    /// <summary>
    /// Rank holds the biased value used for comparison, while Depth keeps the true overlap that
    /// BoxBox returns.
    /// </summary>
    private struct AxisChoice
    {
        public float Depth;
        public float Rank;
        public Vector3 Normal;
    }

    /// <summary>
    /// Normalises the direction, or gives world up when it is too short, so a contact still has a
    /// unit normal when both centres coincide.
    /// </summary>
    private static Vector3 Fallback(Vector3 direction)
    {
        float length = direction.Length();
        return length > Epsilon ? direction / length : Vector3.UnitY;
    }
}
