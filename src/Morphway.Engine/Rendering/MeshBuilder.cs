using System.Numerics;

namespace Morphway.Engine.Rendering;

/// <summary>
/// Builds low-poly, flat-shaded meshes in code: boxes, bevelled boxes, cylinders, spheres, quads and discs,
/// each placed by a matrix and coloured per part, merged into one <see cref="Mesh"/>. Every face gets its own
/// vertices so that faces show crisp facets.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Color> colors = new();
    private readonly List<int> indices = new();
    private bool anyColor;

    public int VertexCount => positions.Count;

    /// <summary>Placement applied to the parts added next (row-vector convention, like <see cref="Scene.Transform"/>).</summary>
    public Matrix4x4 Placement { get; set; } = Matrix4x4.Identity;

    public static Mesh Box(Vector3 size, Color? color = null) => new MeshBuilder().AddBox(Vector3.Zero, size, color ?? Color.White).Build("box");

    public static Mesh BevelledBox(Vector3 size, float bevel, Color? color = null) =>
        new MeshBuilder().AddBevelledBox(Vector3.Zero, size, bevel, color ?? Color.White).Build("bevelled box");

    public static Mesh Cylinder(float radius, float height, int segments = 12, Color? color = null) =>
        new MeshBuilder().AddCylinder(Vector3.Zero, radius, height, segments, color ?? Color.White).Build("cylinder");

    public static Mesh Sphere(float radius, int subdivisions = 1, Color? color = null) =>
        new MeshBuilder().AddSphere(Vector3.Zero, radius, subdivisions, color ?? Color.White).Build("sphere");

    /// <summary>A flat rectangle lying in the XZ plane, facing up.</summary>
    public static Mesh Quad(float width, float depth, Color? color = null) =>
        new MeshBuilder().AddQuad(Vector3.Zero, new Vector2(width, depth), color ?? Color.White).Build("quad");

    /// <summary>A flat disc lying in the XZ plane, facing up.</summary>
    public static Mesh Disc(float radius, int segments = 16, Color? color = null) =>
        new MeshBuilder().AddDisc(Vector3.Zero, radius, segments, color ?? Color.White).Build("disc");

    /// <summary>An axis-aligned box of <paramref name="size"/> around <paramref name="center"/>, with the given <paramref name="faces"/>.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, BoxFaces faces = BoxFaces.All)
    {
        Vector3 h = size * 0.5f;
        AddBoxFace(faces, BoxFaces.Right, center, Vector3.UnitX * h.X, Vector3.UnitY * h.Y, Vector3.UnitZ * h.Z, color);
        AddBoxFace(faces, BoxFaces.Left, center, -Vector3.UnitX * h.X, Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y, color);
        AddBoxFace(faces, BoxFaces.Top, center, Vector3.UnitY * h.Y, Vector3.UnitZ * h.Z, Vector3.UnitX * h.X, color);
        AddBoxFace(faces, BoxFaces.Bottom, center, -Vector3.UnitY * h.Y, Vector3.UnitX * h.X, Vector3.UnitZ * h.Z, color);
        AddBoxFace(faces, BoxFaces.Front, center, Vector3.UnitZ * h.Z, Vector3.UnitX * h.X, Vector3.UnitY * h.Y, color);
        AddBoxFace(faces, BoxFaces.Back, center, -Vector3.UnitZ * h.Z, Vector3.UnitY * h.Y, Vector3.UnitX * h.X, color);
        return this;
    }

    /// <summary>A box whose edges and corners are cut off by <paramref name="bevel"/> (a softer, toy-like block).</summary>
    public MeshBuilder AddBevelledBox(Vector3 center, Vector3 size, float bevel, Color color)
    {
        Vector3 h = size * 0.5f;
        float b = Math.Clamp(bevel, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.99f);
        if (b <= 0f)
        {
            return AddBox(center, size, color);
        }

        Vector3 inner = h - new Vector3(b);
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                // The flat face, inset by the bevel on its two other axes.
                Vector3 n = Axis(axis) * sign;
                Vector3 u = Axis((axis + 1) % 3);
                Vector3 v = Axis((axis + 2) % 3);
                Vector3 c = (n * Comp(h, axis)) + center;
                Vector3 du = u * Comp(inner, (axis + 1) % 3);
                Vector3 dv = v * Comp(inner, (axis + 2) % 3);
                AddConvex(center, color, c - du - dv, c + du - dv, c + du + dv, c - du + dv);
            }
        }

        // Edge strips between two faces, running along the third axis.
        for (int axis = 0; axis < 3; axis++)
        {
            int a1 = (axis + 1) % 3;
            int a2 = (axis + 2) % 3;
            for (int s1 = -1; s1 <= 1; s1 += 2)
            {
                for (int s2 = -1; s2 <= 1; s2 += 2)
                {
                    Vector3 along = Axis(axis) * Comp(inner, axis);
                    Vector3 p = (Axis(a1) * s1 * Comp(h, a1)) + (Axis(a2) * s2 * Comp(inner, a2)) + center;
                    Vector3 q = (Axis(a1) * s1 * Comp(inner, a1)) + (Axis(a2) * s2 * Comp(h, a2)) + center;
                    AddConvex(center, color, p - along, q - along, q + along, p + along);
                }
            }
        }

        // Corner triangles.
        for (int sx = -1; sx <= 1; sx += 2)
        {
            for (int sy = -1; sy <= 1; sy += 2)
            {
                for (int sz = -1; sz <= 1; sz += 2)
                {
                    var s = new Vector3(sx, sy, sz);
                    AddConvex(
                        center,
                        color,
                        (s * new Vector3(h.X, inner.Y, inner.Z)) + center,
                        (s * new Vector3(inner.X, h.Y, inner.Z)) + center,
                        (s * new Vector3(inner.X, inner.Y, h.Z)) + center);
                }
            }
        }

        return this;
    }

    /// <summary>An upright cylinder (along Y) of <paramref name="segments"/> flat sides, with both caps unless <paramref name="caps"/> is off.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments, Color color, bool caps = true)
    {
        segments = Math.Max(3, segments);
        float hh = height * 0.5f;
        Vector3 top = center + new Vector3(0f, hh, 0f);
        Vector3 bottom = center - new Vector3(0f, hh, 0f);
        for (int i = 0; i < segments; i++)
        {
            Vector3 d0 = Ring(i, segments) * radius;
            Vector3 d1 = Ring(i + 1, segments) * radius;
            AddConvex(center, color, bottom + d0, bottom + d1, top + d1, top + d0);
            if (caps)
            {
                AddConvex(center, color, top, top + d0, top + d1);
                AddConvex(center, color, bottom, bottom + d1, bottom + d0);
            }
        }

        return this;
    }

    /// <summary>A faceted sphere from an icosahedron split <paramref name="subdivisions"/> times (0 to 3).</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, int subdivisions, Color color)
    {
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        var faces = new List<(int, int, int)>
        {
            (0, 11, 5), (0, 5, 1), (0, 1, 7), (0, 7, 10), (0, 10, 11), (1, 5, 9), (5, 11, 4), (11, 10, 2), (10, 7, 6), (7, 1, 8),
            (3, 9, 4), (3, 4, 2), (3, 2, 6), (3, 6, 8), (3, 8, 9), (4, 9, 5), (2, 4, 11), (6, 2, 10), (8, 6, 7), (9, 8, 1),
        };
        for (int s = 0; s < Math.Clamp(subdivisions, 0, 3); s++)
        {
            var next = new List<(int, int, int)>(faces.Count * 4);
            var midpoints = new Dictionary<(int, int), int>();
            int Mid(int a, int b)
            {
                (int, int) key = a < b ? (a, b) : (b, a);
                if (!midpoints.TryGetValue(key, out int m))
                {
                    m = v.Count;
                    v.Add((v[a] + v[b]) * 0.5f);
                    midpoints[key] = m;
                }

                return m;
            }

            foreach ((int a, int b, int c) in faces)
            {
                int ab = Mid(a, b);
                int bc = Mid(b, c);
                int ca = Mid(c, a);
                next.Add((a, ab, ca));
                next.Add((b, bc, ab));
                next.Add((c, ca, bc));
                next.Add((ab, bc, ca));
            }

            faces = next;
        }

        foreach ((int a, int b, int c) in faces)
        {
            AddConvex(
                center,
                color,
                center + (Vector3.Normalize(v[a]) * radius),
                center + (Vector3.Normalize(v[b]) * radius),
                center + (Vector3.Normalize(v[c]) * radius));
        }

        return this;
    }

    /// <summary>A flat rectangle in the XZ plane facing up, <paramref name="size"/> wide (X) and deep (Z).</summary>
    public MeshBuilder AddQuad(Vector3 center, Vector2 size, Color color)
    {
        var u = new Vector3(size.X * 0.5f, 0f, 0f);
        var w = new Vector3(0f, 0f, size.Y * 0.5f);
        return AddFace(color, center - u - w, center - u + w, center + u + w, center + u - w);
    }

    /// <summary>A flat disc in the XZ plane facing up.</summary>
    public MeshBuilder AddDisc(Vector3 center, float radius, int segments, Color color)
    {
        segments = Math.Max(3, segments);
        for (int i = 0; i < segments; i++)
        {
            AddFace(color, center, center + (Ring(i + 1, segments) * radius), center + (Ring(i, segments) * radius));
        }

        return this;
    }

    /// <summary>
    /// One flat polygon (3 or 4 corners, fanned from the first) wound clockwise as seen from its front;
    /// the normal is cross(b - a, c - a).
    /// </summary>
    public MeshBuilder AddFace(Color color, params ReadOnlySpan<Vector3> corners)
    {
        if (corners.Length < 3)
        {
            throw new ArgumentException("A face needs at least three corners.", nameof(corners));
        }

        Vector3 a = Vector3.Transform(corners[0], Placement);
        Vector3 b = Vector3.Transform(corners[1], Placement);
        Vector3 c = Vector3.Transform(corners[2], Placement);
        Vector3 normal = Vector3.Cross(b - a, c - a);
        normal = normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : Vector3.UnitY;
        if (color != Color.White)
        {
            anyColor = true;
        }

        int first = positions.Count;
        for (int i = 0; i < corners.Length; i++)
        {
            positions.Add(Vector3.Transform(corners[i], Placement));
            normals.Add(normal);
            colors.Add(color);
        }

        for (int i = 1; i < corners.Length - 1; i++)
        {
            indices.Add(first);
            indices.Add(first + i);
            indices.Add(first + i + 1);
        }

        return this;
    }

    /// <summary>One flat polygon like <see cref="AddFace"/>, wound so that its front looks along <paramref name="outward"/>.</summary>
    public MeshBuilder AddFaceToward(Vector3 outward, Color color, params ReadOnlySpan<Vector3> corners)
    {
        Vector3 mid = Vector3.Zero;
        foreach (Vector3 p in corners)
        {
            mid += p;
        }

        AddConvex((mid / corners.Length) - outward, color, corners);
        return this;
    }

    /// <summary>Copies another mesh's triangles placed by <paramref name="matrix"/>, tinted by <paramref name="tint"/>.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 matrix, Color? tint = null)
    {
        Matrix4x4 placed = matrix * Placement;
        int first = positions.Count;
        Color t = tint ?? Color.White;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            positions.Add(Vector3.Transform(mesh.PositionArray[i], placed));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(mesh.NormalArray[i], placed)));
            Color c = (mesh.ColorArray?[i] ?? Color.White) * t;
            anyColor |= c != Color.White;
            colors.Add(c);
        }

        foreach (int index in mesh.IndexArray)
        {
            indices.Add(first + index);
        }

        return this;
    }

    /// <summary>The mesh of everything added; per-vertex colours are kept only when some part was not white.</summary>
    public Mesh Build(string name) =>
        new(name, positions.ToArray(), normals.ToArray(), indices.ToArray(), anyColor ? colors.ToArray() : null);

    private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };

    private static float Comp(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static Vector3 Ring(int i, int segments)
    {
        float angle = MathF.Tau * i / segments;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    /// <summary>A face of a box: <paramref name="n"/> from the centre to the face, <paramref name="u"/> and <paramref name="v"/> its half sides.</summary>
    private void AddBoxFace(BoxFaces wanted, BoxFaces face, Vector3 center, Vector3 n, Vector3 u, Vector3 v, Color color)
    {
        if ((wanted & face) != 0)
        {
            AddConvex(center, color, center + n - u - v, center + n + u - v, center + n + u + v, center + n - u + v);
        }
    }

    /// <summary>A face of a convex solid around <paramref name="inside"/>, turned so that its front looks outwards.</summary>
    private void AddConvex(Vector3 inside, Color color, params ReadOnlySpan<Vector3> corners)
    {
        Vector3 normal = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
        Vector3 mid = Vector3.Zero;
        foreach (Vector3 p in corners)
        {
            mid += p;
        }

        mid /= corners.Length;
        if (Vector3.Dot(normal, mid - inside) >= 0f)
        {
            AddFace(color, corners);
            return;
        }

        Span<Vector3> reversed = stackalloc Vector3[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            reversed[i] = corners[corners.Length - 1 - i];
        }

        AddFace(color, reversed);
    }
}
