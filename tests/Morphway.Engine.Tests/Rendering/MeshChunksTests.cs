/*
 * Checks how MeshChunks.SplitRows groups meshes into rows along z and merges what shares a row.
 * The first test looks at names, triangle counts and bounds of three rows; the second walks the
 * merged index array to compare vertex data with the source meshes.
 */
using System.Numerics;
using Morphway.Engine.Rendering;

namespace Morphway.Engine.Tests.Rendering;

public sealed class MeshChunksTests
{
    [Fact]
    public void Rows_keep_what_lies_side_by_side_together_and_put_a_deep_ground_into_the_first_row()
    {
        var b = new MeshBuilder();
        // Two columns of boxes in each of three rows, and a ground deeper than every row.
        foreach (float z in new[] { 5f, 15f, 25f })
        {
            // With rows 10 deep, z of 5, 15 and 25 puts one pair of boxes into each of the rows 0,
            // 1 and 2.
            b.AddBox(new Vector3(-20f, 0f, z), Vector3.One, Color.White);
            b.AddBox(new Vector3(20f, 0f, z), Vector3.One, Color.White);
        }

        var ground = new Mesh(
            "ground",
            [new(-50f, -1f, 0f), new(-50f, -1f, 40f), new(50f, -1f, 40f), new(50f, -1f, 0f)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [0, 1, 2, 0, 2, 3]);
        Mesh boxes = b.Build("boxes");

        List<Mesh> rows = MeshChunks.SplitRows([boxes, ground], 10f, "look");

        Assert.Equal(["look row 0", "look row 1", "look row 2"], rows.Select(r => r.Name));
        // Six equal boxes were built, so a sixth of the triangles belongs to one box. Row 0 then
        // expects two boxes plus the ground's 2 triangles.
        int boxTriangles = boxes.IndexArray.Length / 3 / 6;
        Assert.Equal([(2 * boxTriangles) + 2, 2 * boxTriangles, 2 * boxTriangles], rows.Select(r => r.IndexArray.Length / 3));
        Assert.True(rows[0].Bounds.Extents.X > 40f && rows[2].Bounds.Min.Z > 20f, "the rows' bounds do not fit what they hold");
    }

    [Fact]
    public void Parts_of_one_row_become_one_mesh_whose_triangles_match_theirs_shared_vertices_staying_shared()
    {
        var white = new Mesh("white", [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(1, 0, 1)], [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY], [0, 1, 2, 1, 3, 2]);
        Color red = new(1f, 0f, 0f);
        var tinted = new Mesh("red", [new(5, 0, 0), new(6, 0, 0), new(5, 0, 1)], [Vector3.UnitX, Vector3.UnitX, Vector3.UnitX], [0, 1, 2], [red, red, red]);

        Mesh row = MeshChunks.SplitRows([white, tinted], 10f, "look").Single();

        // 4 + 3 vertices; writing one vertex per index would give 9.
        Assert.Equal(7, row.VertexCount);
        Mesh[] parts = [white, tinted];
        int n = 0;
        foreach (Mesh part in parts)
        {
            foreach (int index in part.IndexArray)
            {
                // The counter runs on across both parts, so the merged triangles must follow the
                // input order.
                int merged = row.IndexArray[n++];
                Assert.Equal(part.PositionArray[index], row.PositionArray[merged]);
                Assert.Equal(part.NormalArray[index], row.NormalArray[merged]);
                // The white mesh has no colours of its own, so its vertices must be filled with
                // white once merged with a coloured one.
                Assert.Equal(part.ColorArray?[index] ?? Color.White, row.ColorArray![merged]);
            }
        }
    }
}
