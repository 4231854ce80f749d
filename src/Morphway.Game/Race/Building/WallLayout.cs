using System.Numerics;

namespace Morphway.Game.Race.Building;

/// <summary>
/// Lays out an obstacle wall as rectangles around an opening in the outline of a letter: the wall is cut into
/// square cells, the cells the letter covers are left open, and the rest are merged into few rectangles.
/// </summary>
public static class WallLayout
{
    /// <summary>
    /// The wall of <paramref name="wallSize"/> with the letter's opening (the letter stands on <paramref name="letterBase"/>):
    /// its rectangles (centre and size in the wall's XY plane, origin at the wall's bottom centre), and where it meets
    /// the opening, as straight runs of cell edges between a filled cell and an open one, each with the direction
    /// from the wall into the opening. The wall's own outline is not among the edges.
    /// </summary>
    public static (List<(Vector2 Center, Vector2 Size)> Rectangles, List<(Vector2 From, Vector2 To, Vector2 Outward)> Edges) Wall(
        IReadOnlyList<BoxPart> letter, Vector2 wallSize, Vector2 letterBase, float cell, float margin)
    {
        bool[,] solid = Cells(letter, wallSize, letterBase, cell, margin, outerMargin: float.NaN);
        return (Merge(solid, wallSize), OpeningEdges(solid, wallSize));
    }

    /// <summary>
    /// Rectangles of the frame line round the opening: the band between the letter's outline grown by
    /// <paramref name="innerMargin"/> (the opening) and grown by <paramref name="outerMargin"/>.
    /// </summary>
    public static List<(Vector2 Center, Vector2 Size)> Frame(
        IReadOnlyList<BoxPart> letter, Vector2 wallSize, Vector2 letterBase, float cell, float innerMargin, float outerMargin) =>
        Merge(Cells(letter, wallSize, letterBase, cell, innerMargin, outerMargin), wallSize);

    private static List<(Vector2 From, Vector2 To, Vector2 Outward)> OpeningEdges(bool[,] solid, Vector2 wallSize)
    {
        int rows = solid.GetLength(0);
        int columns = solid.GetLength(1);
        float cw = wallSize.X / columns;
        float ch = wallSize.Y / rows;
        float left = -wallSize.X * 0.5f;
        var edges = new List<(Vector2, Vector2, Vector2)>();

        // Between columns c and c + 1, runs down the rows; then between rows r and r + 1, runs along the columns.
        for (int c = 0; c + 1 < columns; c++)
        {
            float x = left + ((c + 1) * cw);
            AddRuns(edges, rows, r => Facing(solid[r, c], solid[r, c + 1]), (from, to, sign) =>
                (new Vector2(x, from * ch), new Vector2(x, to * ch), new Vector2(sign, 0f)));
        }

        for (int r = 0; r + 1 < rows; r++)
        {
            float y = (r + 1) * ch;
            AddRuns(edges, columns, c => Facing(solid[r, c], solid[r + 1, c]), (from, to, sign) =>
                (new Vector2(left + (from * cw), y), new Vector2(left + (to * cw), y), new Vector2(0f, sign)));
        }

        return edges;
    }

    /// <summary>+1 when the wall is on the low side of an edge and the opening on the high side, -1 the other way round, else 0.</summary>
    private static int Facing(bool low, bool high) => low == high ? 0 : low ? 1 : -1;

    private static void AddRuns(
        List<(Vector2, Vector2, Vector2)> edges, int count, Func<int, int> facing, Func<int, int, int, (Vector2, Vector2, Vector2)> edge)
    {
        int start = 0;
        for (int i = 1; i <= count; i++)
        {
            int current = facing(start);
            if (i < count && facing(i) == current)
            {
                continue;
            }

            if (current != 0)
            {
                edges.Add(edge(start, i, current));
            }

            start = i;
        }
    }

    /// <summary>
    /// The wall's cells that are filled: those outside the outline grown by <paramref name="margin"/>, or with an
    /// outer margin, only those of them inside the outline grown by <paramref name="outerMargin"/>.
    /// </summary>
    private static bool[,] Cells(IReadOnlyList<BoxPart> letter, Vector2 wallSize, Vector2 letterBase, float cell, float margin, float outerMargin)
    {
        int columns = Math.Max(1, (int)MathF.Round(wallSize.X / cell));
        int rows = Math.Max(1, (int)MathF.Round(wallSize.Y / cell));
        float cw = wallSize.X / columns;
        float ch = wallSize.Y / rows;
        var inner = Outlines(letter, margin);
        var outer = float.IsNaN(outerMargin) ? null : Outlines(letter, outerMargin);
        var solid = new bool[rows, columns];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                var center = new Vector2((-wallSize.X * 0.5f) + ((c + 0.5f) * cw), (r + 0.5f) * ch);
                Vector2 local = center - letterBase;
                solid[r, c] = !CoversAny(inner, local) && (outer is null || CoversAny(outer, local));
            }
        }

        return solid;
    }

    private static (Vector3 Center, Quaternion Inverse, Vector2 Half)[] Outlines(IReadOnlyList<BoxPart> letter, float margin)
    {
        var outlines = new (Vector3 Center, Quaternion Inverse, Vector2 Half)[letter.Count];
        for (int i = 0; i < letter.Count; i++)
        {
            BoxPart part = letter[i];
            outlines[i] = (part.Position, Quaternion.Inverse(part.Rotation), new Vector2((part.Size.X * 0.5f) + margin, (part.Size.Y * 0.5f) + margin));
        }

        return outlines;
    }

    /// <summary>Merges filled cells into few rectangles, greedily: runs along a row, grown down while the rows below match.</summary>
    private static List<(Vector2 Center, Vector2 Size)> Merge(bool[,] solid, Vector2 wallSize)
    {
        int rows = solid.GetLength(0);
        int columns = solid.GetLength(1);
        float cw = wallSize.X / columns;
        float ch = wallSize.Y / rows;
        var result = new List<(Vector2, Vector2)>();
        var used = new bool[rows, columns];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                if (!solid[r, c] || used[r, c])
                {
                    continue;
                }

                int c1 = c;
                while (c1 + 1 < columns && solid[r, c1 + 1] && !used[r, c1 + 1])
                {
                    c1++;
                }

                int r1 = r;
                while (r1 + 1 < rows && RowRunFree(solid, used, r1 + 1, c, c1))
                {
                    r1++;
                }

                for (int rr = r; rr <= r1; rr++)
                {
                    for (int cc = c; cc <= c1; cc++)
                    {
                        used[rr, cc] = true;
                    }
                }

                var size = new Vector2((c1 - c + 1) * cw, (r1 - r + 1) * ch);
                var centre = new Vector2((-wallSize.X * 0.5f) + (c * cw) + (size.X * 0.5f), (r * ch) + (size.Y * 0.5f));
                result.Add((centre, size));
            }
        }

        return result;
    }

    private static bool CoversAny((Vector3 Center, Quaternion Inverse, Vector2 Half)[] outlines, Vector2 point)
    {
        for (int i = 0; i < outlines.Length; i++)
        {
            (Vector3 center, Quaternion inverse, Vector2 half) = outlines[i];
            Vector3 local = Vector3.Transform(new Vector3(point.X - center.X, point.Y - center.Y, 0f), inverse);
            if (MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y)
            {
                return true;
            }
        }

        return false;
    }

    private static bool RowRunFree(bool[,] solid, bool[,] used, int row, int from, int to)
    {
        for (int c = from; c <= to; c++)
        {
            if (!solid[row, c] || used[row, c])
            {
                return false;
            }
        }

        return true;
    }
}
