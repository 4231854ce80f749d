using System.Numerics;

namespace Morphway.Engine.Rendering;

/// <summary>
/// Cuts large static meshes drawn with one material into rows across their depth (the Z axis, along which a track
/// runs) from their nearest point, so that each row has tight bounds and the renderer can skip the rows behind the
/// camera or past the fog, while what lies side by side, always in view together, is one draw. A triangle goes to
/// the row holding its centre; triangles deeper than a row (a ground plane, say) go with the first row, which is
/// then as deep as they are. A vertex that several triangles of a row share stays shared. The pieces are made in
/// arrays of their exact size: this runs for every level on a worker, and its garbage would end in the level's frames.
/// </summary>
public static class MeshChunks
{
    public static List<Mesh> SplitRows(IReadOnlyList<Mesh> parts, float rowDepth, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rowDepth);
        float start = float.MaxValue;
        int triangles = 0;
        bool anyColor = false;
        foreach (Mesh part in parts)
        {
            foreach (Vector3 p in part.PositionArray)
            {
                start = MathF.Min(start, p.Z);
            }

            triangles += part.IndexArray.Length / 3;
            anyColor |= part.ColorArray is not null;
        }

        // The row of every triangle, parts one after the other; -1 for those deeper than a row.
        var rowOf = new int[triangles];
        int firstRow = int.MaxValue;
        int lastRow = int.MinValue;
        int t = 0;
        foreach (Mesh part in parts)
        {
            Vector3[] positions = part.PositionArray;
            int[] indices = part.IndexArray;
            for (int i = 0; i < indices.Length; i += 3, t++)
            {
                Vector3 a = positions[indices[i]];
                Vector3 b = positions[indices[i + 1]];
                Vector3 c = positions[indices[i + 2]];
                float depth = MathF.Max(MathF.Max(a.Z, b.Z), c.Z) - MathF.Min(MathF.Min(a.Z, b.Z), c.Z);
                int row = depth > rowDepth ? -1 : (int)MathF.Floor((((a.Z + b.Z + c.Z) / 3f) - start) / rowDepth);
                rowOf[t] = row;
                if (row >= 0)
                {
                    firstRow = Math.Min(firstRow, row);
                    lastRow = Math.Max(lastRow, row);
                }
            }
        }

        if (firstRow == int.MaxValue)
        {
            firstRow = lastRow = 0;
        }

        for (int i = 0; i < rowOf.Length; i++)
        {
            rowOf[i] = rowOf[i] < 0 ? firstRow : rowOf[i];
        }

        var remap = new int[parts.Count][];
        for (int p = 0; p < parts.Count; p++)
        {
            remap[p] = new int[parts[p].VertexCount];
            Array.Fill(remap[p], -1);
        }

        var pieces = new List<Mesh>(lastRow - firstRow + 1);
        for (int row = firstRow; row <= lastRow; row++)
        {
            if (Piece(parts, rowOf, row, remap, anyColor, $"{name} row {row}") is { } piece)
            {
                pieces.Add(piece);
            }
        }

        return pieces;
    }

    /// <summary>The triangles of row <paramref name="row"/> as one mesh, or null when it has none; <paramref name="remap"/> is all -1 again afterwards.</summary>
    private static Mesh? Piece(IReadOnlyList<Mesh> parts, int[] rowOf, int row, int[][] remap, bool anyColor, string name)
    {
        // First the count of the row's vertices and indices, each vertex numbered as it is first met.
        int vertices = 0;
        int indexCount = 0;
        int t = 0;
        for (int p = 0; p < parts.Count; p++)
        {
            int[] indices = parts[p].IndexArray;
            int[] map = remap[p];
            for (int i = 0; i < indices.Length; i += 3, t++)
            {
                if (rowOf[t] != row)
                {
                    continue;
                }

                indexCount += 3;
                for (int k = 0; k < 3; k++)
                {
                    if (map[indices[i + k]] < 0)
                    {
                        map[indices[i + k]] = vertices++;
                    }
                }
            }
        }

        if (indexCount == 0)
        {
            return null;
        }

        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        Color[]? colors = anyColor ? new Color[vertices] : null;
        var newIndices = new int[indexCount];
        int n = 0;
        t = 0;
        for (int p = 0; p < parts.Count; p++)
        {
            Mesh part = parts[p];
            int[] indices = part.IndexArray;
            Color[]? partColors = part.ColorArray;
            int[] map = remap[p];
            for (int i = 0; i < indices.Length; i += 3, t++)
            {
                if (rowOf[t] != row)
                {
                    continue;
                }

                for (int k = 0; k < 3; k++)
                {
                    int old = indices[i + k];
                    int index = map[old];
                    positions[index] = part.PositionArray[old];
                    normals[index] = part.NormalArray[old];
                    if (colors is not null)
                    {
                        colors[index] = partColors is null ? Color.White : partColors[old];
                    }

                    newIndices[n++] = index;
                }
            }
        }

        for (int p = 0; p < parts.Count; p++)
        {
            Array.Fill(remap[p], -1);
        }

        return new Mesh(name, positions, normals, newIndices, colors);
    }
}
