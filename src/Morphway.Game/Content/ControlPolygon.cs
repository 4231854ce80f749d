using System.Numerics;

namespace Morphway.Game.Content;

/// <summary>
/// Measures a track along the straight lines between its control points. Any curve through those points is
/// at least as long, so a gap measured here is never larger than the gap on the built path.
/// </summary>
internal static class ControlPolygon
{
    public static float Length(IReadOnlyList<Vector3> points)
    {
        var length = 0f;
        for (var i = 1; i < points.Count; i++)
        {
            length += Vector3.Distance(points[i - 1], points[i]);
        }

        return length;
    }

    /// <summary>The point at the given fraction of the polygon's length.</summary>
    public static Vector3 PointAt(IReadOnlyList<Vector3> points, float position)
    {
        var remaining = Math.Clamp(position, 0, 1) * Length(points);
        for (var i = 1; i < points.Count; i++)
        {
            var segment = Vector3.Distance(points[i - 1], points[i]);
            if (remaining <= segment && segment > 0)
            {
                return Vector3.Lerp(points[i - 1], points[i], remaining / segment);
            }

            remaining -= segment;
        }

        return points[^1];
    }
}
