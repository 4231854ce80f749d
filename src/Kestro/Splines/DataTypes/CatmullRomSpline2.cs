/*
 * Generates a tessellated curve from its own copy of the control points. Each mutator stores its
 * new value and then rebuilds the whole point array through GenerateSplinePoints, so GetPoints
 * only returns the latest result. Changing several settings is cheaper through one Setup call,
 * which rebuilds once.
 */
using System.Numerics;

namespace Kestro.Splines.DataTypes;

/// <summary>
/// A Catmull-Rom spline through a list of control points, tessellated into <c>resolution</c> points per segment
/// with position, unit tangent and a horizontal normal of length 0.5.
/// </summary>
[Serializable]
public class CatmullRomSpline2
{
    private const string InvalidControlPoints = "Invalid control points";
    private const string InvalidResolution = "Invalid Resolution. Make sure it's >= 1";
    private const float Epsilon = 0.00001f;

    private int _resolution = 16;
    private bool _isClosed;
    private Vector3[] _controlPoints = [];
    private CatmullRomSplinePoint[] _splinePoints = [];

    public CatmullRomSpline2()
    {
    }

    public CatmullRomSpline2(IReadOnlyList<Vector3> controlPoints, int resolution, bool isClosed)
    {
        Setup(controlPoints, resolution, isClosed);
    }

    public void Setup(IReadOnlyList<Vector3>? controlPoints, int resolution, bool isClosed)
    {
        // Both checks run before any field is assigned, so a rejected call leaves the earlier
        // spline intact.
        CheckControlPoints(controlPoints);
        CheckResolution(resolution);
        _controlPoints = [.. controlPoints!];
        _resolution = resolution;
        _isClosed = isClosed;
        GenerateSplinePoints();
    }

    public void SetControlPoints(IReadOnlyList<Vector3>? controlPoints)
    {
        CheckControlPoints(controlPoints);
        _controlPoints = [.. controlPoints!];
        GenerateSplinePoints();
    }

    public Vector3 GetControlPoint(int index) => _controlPoints[index];

    public void SetControlPoint(int index, Vector3 point)
    {
        _controlPoints[index] = point;
        GenerateSplinePoints();
    }

    public void SetResolution(int value)
    {
        CheckResolution(value);
        _resolution = value;
        GenerateSplinePoints();
    }

    public void SetIsClosed(bool value)
    {
        _isClosed = value;
        GenerateSplinePoints();
    }

    /// <summary>
    /// Hands out the internal array without copying. A rebuild allocates a new array, so a
    /// reference held across a change keeps showing the old points.
    /// </summary>
    public CatmullRomSplinePoint[] GetPoints() => _splinePoints;

    private static void CheckControlPoints(IReadOnlyList<Vector3>? controlPoints)
    {
        if (controlPoints == null || controlPoints.Count == 0)
        {
            throw new ArgumentException(InvalidControlPoints);
        }
    }

    private static void CheckResolution(int resolution)
    {
        // A resolution of 1 would make the last segment's step 1 / 0.
        if (resolution <= 1)
        {
            throw new ArgumentException(InvalidResolution);
        }
    }

    private void GenerateSplinePoints()
    {
        var n = _controlPoints.Length;
        // A closed spline has one more segment, from the last point back to the first: 4 points at
        // resolution 16 give 48 generated points when open and 64 when closed.
        var segments = _isClosed ? n : n - 1;
        // With no control points yet, an open spline counts -1 segments; the Max turns that into
        // an empty array.
        _splinePoints = new CatmullRomSplinePoint[_resolution * Math.Max(segments, 0)];
        for (var i = 0; i < segments; i++)
        {
            var isLast = i == segments - 1;
            var p0 = _controlPoints[i];
            var p1 = _isClosed && i == n - 1 ? _controlPoints[0] : _controlPoints[i + 1];

            Vector3 m0;
            if (i == 0)
            {
                // The tangent at a point is half the vector between its two neighbours. The first
                // point of an open spline has no predecessor, so half the first segment stands in;
                // a closed one uses the last point.
                m0 = _isClosed ? (p1 - _controlPoints[n - 1]) / 2f : (p1 - p0) / 2f;
            }
            else
            {
                m0 = (p1 - _controlPoints[i - 1]) / 2f;
            }

            Vector3 m1;
            if (_isClosed)
            {
                // Wrapping every index also lets a closed spline of one or two points generate.
                m1 = (_controlPoints[(i + 2) % n] - p0) / 2f;
            }
            else
            {
                m1 = i < n - 2 ? (_controlPoints[i + 2] - p0) / 2f : (p1 - p0) / 2f;
            }

            // Segments before the last stop short of t = 1, because the next one starts on that
            // same point. The last includes its end: at resolution 4 the steps are 0, 0.25, 0.5,
            // 0.75, but 0, 1/3, 2/3, 1 in the last segment.
            var step = isLast ? 1f / (_resolution - 1) : 1f / _resolution;
            for (var j = 0; j < _resolution; j++)
            {
                var t = j * step;
                _splinePoints[(i * _resolution) + j] = Evaluate(p0, m0, p1, m1, t);
            }
        }
    }

    private static CatmullRomSplinePoint Evaluate(Vector3 p0, Vector3 m0, Vector3 p1, Vector3 m1, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        // Cubic Hermite blend: at t = 0 only p0 has weight and at t = 1 only p1, so the curve
        // passes through the control points.
        var position = (((2f * t3) - (3f * t2) + 1f) * p0)
            + ((t3 - (2f * t2) + t) * m0)
            + (((3f * t2) - (2f * t3)) * p1)
            + ((t3 - t2) * m1);
        var tangent = Normalized(
            (((6f * t2) - (6f * t)) * p0)
            + (((3f * t2) - (4f * t) + 1f) * m0)
            + (((6f * t) - (6f * t2)) * p1)
            + (((3f * t2) - (2f * t)) * m1));
        // Crossing with the y axis gives a horizontal vector at right angles to the tangent: a
        // tangent along +x yields (0, 0, 0.5), a vertical one yields zero.
        var normal = Normalized(Vector3.Cross(tangent, Vector3.UnitY)) / 2f;
        return new CatmullRomSplinePoint(position, tangent, normal);
    }

    private static Vector3 Normalized(Vector3 value)
    {
        var length = value.Length();
        // Coinciding control points can give a zero derivative; returning zero avoids a division
        // that would produce NaN.
        return length > Epsilon ? value / length : Vector3.Zero;
    }
}
