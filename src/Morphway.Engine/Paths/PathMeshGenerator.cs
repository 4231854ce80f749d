using System.Numerics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Paths;

/// <summary>
/// Builds the road along a path between <see cref="ClipFrom"/> and <see cref="ClipTo"/>: a flat top of
/// <see cref="Width"/> with side walls <see cref="Thickness"/> deep, in this object's local space.
/// <see cref="ClipTo"/> is also where the race counts the road as finished.
/// </summary>
public sealed class PathMeshGenerator : Component
{
    private double clipFrom;
    private double clipTo = 1d;

    public SplinePath? Path { get; set; }

    public float Width { get; set; } = 4f;

    public float Thickness { get; set; } = 0.3f;

    /// <summary>The longest a straight stretch of road is drawn as one segment, in world units.</summary>
    public const float MaxStraightLength = 8f;

    /// <summary>How far, in world units, the road's edge may stray from a straight segment drawn in place of several.</summary>
    private const float StraightTolerance = 0.005f;

    /// <summary>Approximate length of one road segment where the road bends, in world units.</summary>
    public float SegmentLength { get; set; } = 0.5f;

    public double ClipFrom
    {
        get => clipFrom;
        set => clipFrom = Math.Clamp(value, 0d, 1d);
    }

    /// <summary>The end position of the road on its path (0 to 1).</summary>
    public double ClipTo
    {
        get => clipTo;
        set => clipTo = Math.Clamp(value, 0d, 1d);
    }

    /// <summary>The road's triangles; empty when there is no path or the clip range is empty.</summary>
    public PathMeshData Build()
    {
        if (!Path || Path!.Length <= 0f || clipTo <= clipFrom)
        {
            return new PathMeshData(Array.Empty<Vector3>(), Array.Empty<Vector3>(), Array.Empty<Vector2>(), Array.Empty<int>());
        }

        float length = Path.CalculateLength(clipFrom, clipTo);
        int steps = Math.Max(1, (int)MathF.Ceiling(length / MathF.Max(0.01f, SegmentLength)));
        var samples = new PathSample[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            samples[i] = Path.Evaluate(clipFrom + ((clipTo - clipFrom) * i / steps));
        }

        List<int> kept = StraightRunEnds(samples, Width * 0.5f, length / steps);
        int rings = kept.Count;
        int segments = rings - 1;

        // Three strips (top, left wall, right wall), each two vertices per ring.
        const int strips = 3;
        var vertices = new Vector3[rings * 2 * strips];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        var indices = new int[segments * 6 * strips];
        Matrix4x4 toLocal = Transform.WorldToLocal;
        float half = Width * 0.5f;
        for (int r = 0; r < rings; r++)
        {
            PathSample s = samples[kept[r]];
            Vector3 right = s.Right;
            Vector3 left = s.Position - (right * half);
            Vector3 rightEdge = s.Position + (right * half);
            Vector3 down = -s.Up * Thickness;
            float v = length * kept[r] / steps / MathF.Max(Width, 0.01f);
            Put(0, r, left, rightEdge, s.Up, v);
            Put(1, r, left + down, left, -right, v);
            Put(2, r, rightEdge, rightEdge + down, right, v);
        }

        int k = 0;
        for (int strip = 0; strip < strips; strip++)
        {
            int b = strip * rings * 2;
            for (int r = 0; r < segments; r++)
            {
                int a0 = b + (r * 2);
                int a1 = a0 + 1;
                int c0 = a0 + 2;
                int c1 = a0 + 3;

                // Clockwise seen from outside, as front faces are in a left-handed world.
                indices[k++] = a0;
                indices[k++] = c0;
                indices[k++] = a1;
                indices[k++] = a1;
                indices[k++] = c0;
                indices[k++] = c1;
            }
        }

        return new PathMeshData(vertices, normals, uvs, indices);

        void Put(int strip, int ring, Vector3 first, Vector3 second, Vector3 normal, float v)
        {
            int i = (strip * rings * 2) + (ring * 2);
            vertices[i] = Vector3.Transform(first, toLocal);
            vertices[i + 1] = Vector3.Transform(second, toLocal);
            Vector3 n = Vector3.Normalize(Vector3.TransformNormal(normal, toLocal));
            normals[i] = n;
            normals[i + 1] = n;
            uvs[i] = new Vector2(0f, v);
            uvs[i + 1] = new Vector2(1f, v);
        }
    }

    /// <summary>
    /// Which of the evenly spaced <paramref name="samples"/> the road needs as rings: the first, the last, and
    /// wherever the road bends, so that a straight stretch is one long segment (up to <see cref="MaxStraightLength"/>)
    /// instead of many short ones. A sample may be left out when the road's edges there lie on the straight
    /// line between the rings on either side.
    /// </summary>
    private static List<int> StraightRunEnds(PathSample[] samples, float half, float step)
    {
        int maxRun = Math.Max(1, (int)(MaxStraightLength / MathF.Max(step, 0.01f)));
        var kept = new List<int> { 0 };
        int from = 0;
        for (int to = 2; to < samples.Length; to++)
        {
            if (to - from > maxRun || !Straight(samples, from, to, half))
            {
                from = to - 1;
                kept.Add(from);
            }
        }

        if (samples.Length > 1)
        {
            kept.Add(samples.Length - 1);
        }

        return kept;
    }

    private static bool Straight(PathSample[] samples, int from, int to, float half)
    {
        PathSample a = samples[from];
        PathSample b = samples[to];
        for (int i = from + 1; i < to; i++)
        {
            PathSample s = samples[i];
            float t = (float)(i - from) / (to - from);
            foreach (float side in (ReadOnlySpan<float>)[-half, half])
            {
                Vector3 expected = Vector3.Lerp(a.Position + (a.Right * side), b.Position + (b.Right * side), t);
                if (Vector3.DistanceSquared(expected, s.Position + (s.Right * side)) > StraightTolerance * StraightTolerance)
                {
                    return false;
                }
            }

            if (Vector3.Dot(s.Up, a.Up) < 0.99999f || Vector3.Dot(s.Right, a.Right) < 0.99999f)
            {
                return false;
            }
        }

        return true;
    }
}
