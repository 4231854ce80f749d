using System.Numerics;

namespace Morphway.Engine.Rendering;

/// <summary>
/// Splits a large static mesh into pieces on a square grid over the ground plane, so that each piece has tight bounds
/// and the renderer can skip the pieces out of view or past the fog. A triangle goes to the cell holding its centre;
/// triangles wider than a cell (a ground plane, say) go together into one more piece of their own.
/// </summary>
public static class MeshChunks
{
    public static List<Mesh> Split(Mesh mesh, float cellSize, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cellSize);
        Vector3[] positions = mesh.PositionArray;
        int[] indices = mesh.IndexArray;
        var cells = new Dictionary<(int X, int Z), List<int>>();
        var oversized = new List<int>();
        for (int t = 0; t < indices.Length; t += 3)
        {
            Vector3 a = positions[indices[t]];
            Vector3 b = positions[indices[t + 1]];
            Vector3 c = positions[indices[t + 2]];
            float width = MathF.Max(MathF.Max(a.X, b.X), c.X) - MathF.Min(MathF.Min(a.X, b.X), c.X);
            float depth = MathF.Max(MathF.Max(a.Z, b.Z), c.Z) - MathF.Min(MathF.Min(a.Z, b.Z), c.Z);
            if (width > cellSize || depth > cellSize)
            {
                oversized.Add(t);
                continue;
            }

            Vector3 center = (a + b + c) / 3f;
            var key = ((int)MathF.Floor(center.X / cellSize), (int)MathF.Floor(center.Z / cellSize));
            if (!cells.TryGetValue(key, out List<int>? triangles))
            {
                triangles = new List<int>();
                cells.Add(key, triangles);
            }

            triangles.Add(t);
        }

        var pieces = new List<Mesh>(cells.Count + 1);
        foreach (var cell in cells.OrderBy(c => c.Key.Z).ThenBy(c => c.Key.X))
        {
            pieces.Add(Piece(mesh, cell.Value, $"{name} {cell.Key.X},{cell.Key.Z}"));
        }

        if (oversized.Count > 0)
        {
            pieces.Add(Piece(mesh, oversized, name + " wide"));
        }

        return pieces;
    }

    private static Mesh Piece(Mesh mesh, List<int> triangles, string name)
    {
        Vector3[] positions = mesh.PositionArray;
        Vector3[] normals = mesh.NormalArray;
        Color[]? colors = mesh.ColorArray;
        int[] indices = mesh.IndexArray;
        var remap = new Dictionary<int, int>();
        var newIndices = new int[triangles.Count * 3];
        var newPositions = new List<Vector3>();
        var newNormals = new List<Vector3>();
        List<Color>? newColors = colors is null ? null : new List<Color>();
        for (int i = 0; i < triangles.Count; i++)
        {
            for (int k = 0; k < 3; k++)
            {
                int old = indices[triangles[i] + k];
                if (!remap.TryGetValue(old, out int index))
                {
                    index = newPositions.Count;
                    remap.Add(old, index);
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
