using System.Numerics;

namespace Morphway.Game.Branding;

/// <summary>A convex polygon in icon space (0 to 1, y down) that tells how far a point lies from its outline.</summary>
internal sealed class IconShape
{
    private readonly Vector2[] corners;

    /// <summary>1 when the corners run one way round, -1 the other: which side of each edge is inside.</summary>
    private readonly float winding;

    private IconShape(Vector2[] corners)
    {
        this.corners = corners;
        winding = MathF.Sign(Cross(corners[0], corners[1], corners[2]));
    }

    /// <summary>A polygon through <paramref name="points"/>, given in order around it.</summary>
    public static IconShape Polygon(params Vector2[] points) => new(points);

    /// <summary>
    /// A box of a letter (centre, size and a turn in degrees, counter-clockwise, in the letter's own units with y up),
    /// placed with its base centre at <paramref name="origin"/> and <paramref name="scale"/> icon units per letter unit.
    /// </summary>
    public static IconShape Bar(Vector2 center, Vector2 size, float degrees, Vector2 origin, float scale)
    {
        float turn = degrees * MathF.PI / 180f;
        (float sin, float cos) = MathF.SinCos(turn);
        var corners = new Vector2[4];
        Vector2 half = size / 2f;
        ReadOnlySpan<Vector2> signs = [new(-1f, -1f), new(1f, -1f), new(1f, 1f), new(-1f, 1f)];
        for (int i = 0; i < 4; i++)
        {
            Vector2 local = half * signs[i];
            var turned = new Vector2((local.X * cos) - (local.Y * sin), (local.X * sin) + (local.Y * cos));
            Vector2 letter = center + turned;
            corners[i] = origin + (new Vector2(letter.X, -letter.Y) * scale);
        }

        return new IconShape(corners);
    }

    /// <summary>The part of this shape below the line y = <paramref name="top"/> (y grows downwards).</summary>
    public IconShape Below(float top)
    {
        var kept = new List<Vector2>(corners.Length + 2);
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 a = corners[i];
            Vector2 b = corners[(i + 1) % corners.Length];
            if (a.Y >= top)
            {
                kept.Add(a);
            }

            if ((a.Y >= top) != (b.Y >= top))
            {
                kept.Add(Vector2.Lerp(a, b, (top - a.Y) / (b.Y - a.Y)));
            }
        }

        return new IconShape([.. kept]);
    }

    /// <summary>The area this shape sweeps over when moved by <paramref name="offset"/>: the hull of both places.</summary>
    public IconShape Swept(Vector2 offset)
    {
        var points = new List<Vector2>(corners.Length * 2);
        foreach (Vector2 corner in corners)
        {
            points.Add(corner);
            points.Add(corner + offset);
        }

        return new IconShape(Hull(points));
    }

    /// <summary>Signed distance from the outline: negative inside.</summary>
    public float Distance(Vector2 point)
    {
        float nearest = float.MaxValue;
        bool inside = true;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 a = corners[i];
            Vector2 edge = corners[(i + 1) % corners.Length] - a;
            Vector2 toPoint = point - a;
            float along = Math.Clamp(Vector2.Dot(toPoint, edge) / edge.LengthSquared(), 0f, 1f);
            nearest = MathF.Min(nearest, Vector2.Distance(point, a + (edge * along)));
            inside &= ((edge.X * toPoint.Y) - (edge.Y * toPoint.X)) * winding >= 0f;
        }

        return inside ? -nearest : nearest;
    }

    /// <summary>The convex hull of the points, in order around it (monotone chain).</summary>
    private static Vector2[] Hull(List<Vector2> points)
    {
        points.Sort((p, q) => p.X != q.X ? p.X.CompareTo(q.X) : p.Y.CompareTo(q.Y));
        var hull = new List<Vector2>(points.Count + 1);
        for (int pass = 0; pass < 2; pass++)
        {
            int start = hull.Count;
            foreach (Vector2 p in pass == 0 ? points : Enumerable.Reverse(points))
            {
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0f)
                {
                    hull.RemoveAt(hull.Count - 1);
                }

                hull.Add(p);
            }

            hull.RemoveAt(hull.Count - 1);
        }

        return [.. hull];
    }

    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));
}
