using System.Numerics;

namespace Morphway.Engine.Rendering;

/// <summary>
/// Splits a large static mesh into rows across its depth (the Z axis, along which a track runs) from its nearest point, so that each row
/// has tight bounds and the renderer can skip the rows behind the camera or past the fog, while what lies side by
/// side, always in view together, stays one draw. A triangle goes to the row holding its centre; triangles deeper
/// than a row (a ground plane, say) go with the first row, which is then as deep as they are. Within a piece,
/// vertices that are the same in position, normal and colour are shared.
/// </summary>
public static class MeshChunks
{
    public static List<Mesh> SplitRows(Mesh mesh, float rowDepth, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rowDepth);
        Vector3[] positions = mesh.PositionArray;
        int[] indices = mesh.IndexArray;
        // Rows start where the mesh does, so that its first row is a whole one.
        float start = float.MaxValue;
        foreach (Vector3 p in positions)
        {
            start = MathF.Min(start, p.Z);
        }

        var rows = new SortedDictionary<int, List<int>>();
        var oversized = new List<int>();
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 a = positions[indices[t]];
            Vector3 b = positions[indices[t + 1]];
            Vector3 c = positions[indices[t + 2]];
            float depth = MathF.Max(MathF.Max(a.Z, b.Z), c.Z) - MathF.Min(MathF.Min(a.Z, b.Z), c.Z);
            if (depth > rowDepth)
            {
                oversized.Add(t);
                continue;
            }

            int row = (int)MathF.Floor((((a.Z + b.Z + c.Z) / 3f) - start) / rowDepth);
            if (!rows.TryGetValue(row, out List<int>? triangles))
            {
                triangles = new List<int>();
                rows.Add(row, triangles);
            }

            triangles.Add(t);
        }

        var pieces = new List<Mesh>(rows.Count + 1);
        foreach ((int row, List<int> triangles) in rows)
        {
            if (pieces.Count == 0)
            {
                triangles.AddRange(oversized);
                oversized.Clear();
            }

            pieces.Add(Piece(mesh, triangles, $"{name} row {row}"));
        }

        if (oversized.Count > 0)
        {
            pieces.Add(Piece(mesh, oversized, name + " wide"));
        }

        return pieces;
    }

    /// <summary>One mesh of the given triangles of <paramref name="mesh"/>, each distinct vertex once.</summary>
    private static Mesh Piece(Mesh mesh, List<int> triangles, string name)
    {
        Vector3[] positions = mesh.PositionArray;
        Vector3[] normals = mesh.NormalArray;
        Color[]? colors = mesh.ColorArray;
        int[] indices = mesh.IndexArray;
        var shared = new Dictionary<(Vector3 Position, Vector3 Normal, Color Color), int>();
        var newIndices = new int[triangles.Count * 3];
        var newPositions = new List<Vector3>();
        var newNormals = new List<Vector3>();
        List<Color>? newColors = colors is null ? null : new List<Color>();
        for (int i = 0; i < triangles.Count; i++)
        {
            for (int k = 0; k < 3; k++)
            {
                int old = indices[triangles[i] + k];
                var vertex = (positions[old], normals[old], colors is null ? default : colors[old]);
                if (!shared.TryGetValue(vertex, out int index))
                {
                    index = newPositions.Count;
                    shared.Add(vertex, index);
                    newPositions.Add(positions[old]);
                    newNormals.Add(normals[old]);
                    newColors?.Add(colors![old]);
                }

                newIndices[(i * 3) + k] = index;
            }
        }

        return new Mesh(name, [.. newPositions], [.. newNormals], newIndices, newColors?.ToArray());
    }
}
