using System.Numerics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Paths;

/// <summary>
/// A smooth path through control points (centripetal Catmull-Rom, so it passes through every point without
/// loops or cusps). Positions run from 0 at the first point to 1 at the last, proportional to arc length.
/// Control points are in the object's local space; queries answer in world space and follow the object's moves.
/// </summary>
public sealed class SplinePath : Component
{
    /// <summary>Samples per span between two control points used for arc length and nearest-point queries.</summary>
    public const int SamplesPerSpan = 24;

    private Vector3[] points = Array.Empty<Vector3>();
    private Vector3[] worldSamples = Array.Empty<Vector3>();
    private float[] sampleParameter = Array.Empty<float>();
    private float[] cumulative = Array.Empty<float>();
    private int cachedVersion = -1;
    private bool samplesDirty = true;

    /// <summary>The control points in local space, first to last.</summary>
    public IReadOnlyList<Vector3> Points => points;

    /// <summary>Length of the whole path in world units.</summary>
    public float Length
    {
        get
        {
            Refresh();
            return cumulative.Length == 0 ? 0f : cumulative[^1];
        }
    }

    public void SetPoints(IReadOnlyList<Vector3> localPoints)
    {
        ArgumentNullException.ThrowIfNull(localPoints);
        points = localPoints.ToArray();
        samplesDirty = true;
    }

    /// <summary>Length along the path between two positions (0 to 1), whichever comes first.</summary>
    public float CalculateLength(double from = 0d, double to = 1d) =>
        (float)Math.Abs(Clamp01(to) - Clamp01(from)) * Length;

    /// <summary>The position reached by travelling <paramref name="distance"/> world units from <paramref name="from"/> (negative goes back), clamped to the ends.</summary>
    public double Travel(double from, float distance)
    {
        float length = Length;
        return length <= 0f ? Clamp01(from) : Clamp01(from + (distance / (double)length));
    }

    public Vector3 GetPoint(double position) => Evaluate(position).Position;

    /// <summary>Point, direction of travel and up vector at a position (0 to 1).</summary>
    public PathSample Evaluate(double position)
    {
        Refresh();
        Transform t = Transform;
        if (points.Length == 0)
        {
            return new PathSample(t.Position, t.Forward, t.Up);
        }

        if (points.Length == 1)
        {
            return new PathSample(t.TransformPoint(points[0]), t.Forward, t.Up);
        }

        float u = ParameterAt((float)Clamp01(position) * cumulative[^1]);
        Vector3 local = PointAt(u);
        const float h = 1e-3f;
        float spans = points.Length - 1;
        Vector3 tangent = PointAt(MathF.Min(u + h, spans)) - PointAt(MathF.Max(u - h, 0f));
        Vector3 direction = t.TransformVector(tangent);
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : t.Forward;
        Vector3 up = t.Up;
        up -= Vector3.Dot(up, direction) * direction;
        up = up.LengthSquared() > 1e-8f ? Vector3.Normalize(up) : Vector3.Normalize(Vector3.Cross(direction, t.Right));
        return new PathSample(t.TransformPoint(local), direction, up);
    }

    /// <summary>The position (0 to 1) of the path point nearest to <paramref name="worldPoint"/>.</summary>
    public double Project(Vector3 worldPoint)
    {
        Refresh();
        if (worldSamples.Length < 2 || cumulative[^1] <= 0f)
        {
            return 0d;
        }

        float bestDistanceSquared = float.MaxValue;
        float bestAlong = 0f;
        for (int i = 0; i + 1 < worldSamples.Length; i++)
        {
            Vector3 a = worldSamples[i];
            Vector3 ab = worldSamples[i + 1] - a;
            float lengthSquared = ab.LengthSquared();
            float f = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(worldPoint - a, ab) / lengthSquared, 0f, 1f) : 0f;
            float d = Vector3.DistanceSquared(worldPoint, a + (ab * f));
            if (d < bestDistanceSquared)
            {
                bestDistanceSquared = d;
                bestAlong = cumulative[i] + ((cumulative[i + 1] - cumulative[i]) * f);
            }
        }

        return bestAlong / cumulative[^1];
    }

    private static double Clamp01(double value) => double.IsNaN(value) ? 0d : Math.Clamp(value, 0d, 1d);

    private void Refresh()
    {
        int version = Transform.Version;
        if (!samplesDirty && version == cachedVersion)
        {
            return;
        }

        cachedVersion = version;
        if (samplesDirty)
        {
            int count = points.Length < 2 ? points.Length : ((points.Length - 1) * SamplesPerSpan) + 1;
            worldSamples = new Vector3[count];
            sampleParameter = new float[count];
            cumulative = new float[count];
            for (int i = 0; i < count; i++)
            {
                sampleParameter[i] = points.Length < 2 ? 0f : i / (float)SamplesPerSpan;
            }

            samplesDirty = false;
        }

        Matrix4x4 toWorld = Transform.LocalToWorld;
        float total = 0f;
        for (int i = 0; i < worldSamples.Length; i++)
        {
            worldSamples[i] = Vector3.Transform(PointAt(sampleParameter[i]), toWorld);
            if (i > 0)
            {
                total += Vector3.Distance(worldSamples[i - 1], worldSamples[i]);
            }

            cumulative[i] = total;
        }
    }

    /// <summary>The spline parameter (span index plus fraction) at a distance along the sampled path.</summary>
    private float ParameterAt(float distance)
    {
        int lo = 0;
        int hi = cumulative.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (cumulative[mid] <= distance)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        float span = cumulative[hi] - cumulative[lo];
        float f = span > 0f ? Math.Clamp((distance - cumulative[lo]) / span, 0f, 1f) : 0f;
        return sampleParameter[lo] + ((sampleParameter[hi] - sampleParameter[lo]) * f);
    }

    /// <summary>Local point at spline parameter <paramref name="u"/> in [0, spans].</summary>
    private Vector3 PointAt(float u)
    {
        int last = points.Length - 1;
        if (last < 1)
        {
            return last == 0 ? points[0] : Vector3.Zero;
        }

        int i = Math.Clamp((int)MathF.Floor(u), 0, last - 1);
        float f = Math.Clamp(u - i, 0f, 1f);
        Vector3 p1 = points[i];
        Vector3 p2 = points[i + 1];
        Vector3 p0 = i > 0 ? points[i - 1] : (2f * p1) - p2;
        Vector3 p3 = i + 2 <= last ? points[i + 2] : (2f * p2) - p1;
        return CentripetalCatmullRom(p0, p1, p2, p3, f);
    }

    private static Vector3 CentripetalCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float f)
    {
        const float minKnot = 1e-4f;
        float t0 = 0f;
        float t1 = t0 + MathF.Max(MathF.Sqrt(Vector3.Distance(p0, p1)), minKnot);
        float t2 = t1 + MathF.Max(MathF.Sqrt(Vector3.Distance(p1, p2)), minKnot);
        float t3 = t2 + MathF.Max(MathF.Sqrt(Vector3.Distance(p2, p3)), minKnot);
        float t = t1 + ((t2 - t1) * f);
        Vector3 a1 = (((t1 - t) / (t1 - t0)) * p0) + (((t - t0) / (t1 - t0)) * p1);
        Vector3 a2 = (((t2 - t) / (t2 - t1)) * p1) + (((t - t1) / (t2 - t1)) * p2);
        Vector3 a3 = (((t3 - t) / (t3 - t2)) * p2) + (((t - t2) / (t3 - t2)) * p3);
        Vector3 b1 = (((t2 - t) / (t2 - t0)) * a1) + (((t - t0) / (t2 - t0)) * a2);
        Vector3 b2 = (((t3 - t) / (t3 - t1)) * a2) + (((t - t1) / (t3 - t1)) * a3);
        return (((t2 - t) / (t2 - t1)) * b1) + (((t - t1) / (t2 - t1)) * b2);
    }
}
