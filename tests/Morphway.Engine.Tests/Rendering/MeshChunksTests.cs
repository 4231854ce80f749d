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
            b.AddBox(new Vector3(-20f, 0f, z), Vector3.One, Color.White);
            b.AddBox(new Vector3(20f, 0f, z), Vector3.One, Color.White);
        }

        var ground = new Mesh(
            "ground",
            [new(-50f, -1f, 0f), new(-50f, -1f, 40f), new(50f, -1f, 40f), new(50f, -1f, 0f)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            [0, 1, 2, 0, 2, 3]);
        b.AddMesh(ground, Matrix4x4.Identity);
        Mesh mesh = b.Build("look");

        List<Mesh> rows = MeshChunks.SplitRows(mesh, 10f, "look");

        Assert.Equal(["look row 0", "look row 1", "look row 2"], rows.Select(r => r.Name));
        int boxTriangles = (mesh.IndexArray.Length / 3 - 2) / 6;
        Assert.Equal([(2 * boxTriangles) + 2, 2 * boxTriangles, 2 * boxTriangles], rows.Select(r => r.IndexArray.Length / 3));
        Assert.True(rows[0].Bounds.Extents.X > 40f && rows[2].Bounds.Min.Z > 20f, "the rows' bounds do not fit what they hold");
    }

    [Fact]
    public void A_vertex_repeated_with_the_same_normal_and_colour_is_shared_and_the_triangles_still_match()
    {
        Vector3[] positions = [new(0, 0, 0), new(1, 0, 0), new(0, 0, 1), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1), new(1, 0, 0)];
        Vector3[] normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitX];
        var mesh = new Mesh("quad", positions, normals, [0, 1, 2, 3, 4, 5, 6, 4, 5], null);

        Mesh row = MeshChunks.SplitRows(mesh, 10f, "quad").Single();

        Assert.Equal(5, row.VertexCount);
        for (int i = 0; i < mesh.IndexArray.Length; i++)
        {
            Assert.Equal(mesh.PositionArray[mesh.IndexArray[i]], row.PositionArray[row.IndexArray[i]]);
            Assert.Equal(mesh.NormalArray[mesh.IndexArray[i]], row.NormalArray[row.IndexArray[i]]);
        }
    }
}
