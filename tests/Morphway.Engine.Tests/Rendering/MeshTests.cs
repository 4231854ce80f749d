/*
 * Checks the geometry that MeshBuilder produces and the rules Mesh enforces on its input.
 * Triangles are read as three consecutive indices, and the cross product of their edges is
 * compared with the direction away from the shape's centre to prove that they face outwards. Other
 * tests cover sizes, the choice of box faces, merging with colours and placement, the blend shape,
 * and the refusal of broken arrays.
 */
using System.Numerics;
using Morphway.Engine.Rendering;

namespace Morphway.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// The shapes are convex, so a triangle faces outwards exactly when its front points away from
    /// the centre; the test relies on that.
    /// </summary>
    public static TheoryData<string, Mesh> ClosedShapes => new()
    {
        { "box", MeshBuilder.Box(new Vector3(2f, 1f, 3f)) },
        { "bevelled box", MeshBuilder.BevelledBox(new Vector3(1f, 2f, 1f), 0.2f) },
        { "cylinder", MeshBuilder.Cylinder(0.5f, 2f, 7) },
        { "sphere", MeshBuilder.Sphere(1f, 1) },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outwards_with_clockwise_fronts(string name, Mesh mesh)
    {
        Assert.True(mesh.TriangleCount > 0, name);
        Vector3 center = mesh.Bounds.Center;
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t * 3]];
            Vector3 b = mesh.Positions[mesh.Indices[(t * 3) + 1]];
            Vector3 c = mesh.Positions[mesh.Indices[(t * 3) + 2]];
            // With this order of edges the front is the side from which a, b, c run clockwise in
            // the engine's left-handed axes.
            Vector3 front = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(front, ((a + b + c) / 3f) - center) > 0f, $"{name}: triangle {t} faces inwards");
            // Above 0.99 allows about 8 degrees between the stored normal and the triangle's own.
            // Only the first corner is compared.
            Assert.True(Vector3.Dot(front, mesh.Normals[mesh.Indices[t * 3]]) > 0.99f, $"{name}: normal of triangle {t} disagrees with its winding");
        }
    }

    [Fact]
    public void Shapes_have_the_size_asked_for()
    {
        Assert.Equal(new Bounds(new Vector3(-1f, -0.5f, -1.5f), new Vector3(1f, 0.5f, 1.5f)), MeshBuilder.Box(new Vector3(2f, 1f, 3f)).Bounds);
        Assert.Equal(new Vector3(1f, 2f, 1f), MeshBuilder.BevelledBox(new Vector3(1f, 2f, 1f), 0.2f).Bounds.Size);
        Mesh quad = MeshBuilder.Quad(4f, 2f);
        // A quad lies flat in X and Z, so its second argument is a depth and its height is 0.
        Assert.Equal(new Vector3(4f, 0f, 2f), quad.Bounds.Size);
        Assert.All(quad.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(MeshBuilder.Disc(1f).Normals, n => Assert.Equal(Vector3.UnitY, n));
    }

    /// <summary>
    /// Lists the outward normals each choice must yield. Sides means left, right and top, without
    /// front or back, while Upright means the four vertical faces. The last row shows that choices
    /// combine as flags, with Front adding +Z.
    /// </summary>
    public static TheoryData<BoxFaces, Vector3[]> BoxFaceChoices => new()
    {
        { BoxFaces.All, [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ] },
        { BoxFaces.AllButBottom, [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ] },
        { BoxFaces.Sides, [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY] },
        { BoxFaces.Upright, [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ] },
        { BoxFaces.Sides | BoxFaces.Front, [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ] },
    };

    [Theory]
    [MemberData(nameof(BoxFaceChoices))]
    public void A_box_is_built_with_just_the_faces_asked_for_facing_outwards(BoxFaces faces, Vector3[] outwards)
    {
        Mesh mesh = new MeshBuilder().AddBox(new Vector3(1f, 2f, 3f), new Vector3(2f, 1f, 4f), Color.White, faces).Build("box");

        // Two triangles for each face.
        Assert.Equal(outwards.Length * 2, mesh.TriangleCount);
        // Both sides are sorted the same way, so the order in which faces are built does not
        // matter.
        Assert.Equal(outwards.OrderBy(n => (n.X, n.Y, n.Z)), mesh.Normals.Distinct().OrderBy(n => (n.X, n.Y, n.Z)));
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            Vector3 a = mesh.Positions[mesh.Indices[t * 3]];
            Vector3 b = mesh.Positions[mesh.Indices[(t * 3) + 1]];
            Vector3 c = mesh.Positions[mesh.Indices[(t * 3) + 2]];
            // The box is centred on (1, 2, 3), so that point is subtracted; the sign alone matters
            // and nothing is normalised.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), ((a + b + c) / 3f) - new Vector3(1f, 2f, 3f)) > 0f, $"triangle {t} faces inwards");
        }
    }

    [Fact]
    public void A_cylinder_without_caps_keeps_its_sides_and_size()
    {
        Mesh capped = new MeshBuilder().AddCylinder(Vector3.Zero, 0.5f, 2f, 6, Color.White).Build("capped");
        Mesh open = new MeshBuilder().AddCylinder(Vector3.Zero, 0.5f, 2f, 6, Color.White, caps: false).Build("open");

        // Six sides of two triangles make 12, and the two caps add 6 each.
        Assert.Equal(24, capped.TriangleCount);
        Assert.Equal(12, open.TriangleCount);
        Assert.All(open.Normals, n => Assert.Equal(0f, n.Y, 5));
        Assert.Equal(capped.Bounds, open.Bounds);
    }

    [Fact]
    public void Merged_parts_keep_their_colours_and_placement()
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, Vector3.One, Color.Red);
        // Placement applies to what is added afterwards, so the red box stays at the origin and
        // the second one ends at x = 5.5.
        builder.Placement = Matrix4x4.CreateTranslation(5f, 0f, 0f);
        builder.AddMesh(MeshBuilder.Box(Vector3.One), Matrix4x4.Identity, Color.Blue);
        Mesh mesh = builder.Build("two");

        // Each box has 24 vertices, four per face so that faces keep their own normals. Vertex 0
        // therefore comes from the first box and 47 from the second.
        Assert.Equal(48, mesh.VertexCount);
        Assert.Equal(new Vector3(5.5f, 0.5f, 0.5f), mesh.Bounds.Max);
        Assert.Equal(Color.Red, mesh.Colors![0]);
        Assert.Equal(Color.Blue, mesh.Colors![47]);
        // A box built without colours has no colour array at all.
        Assert.Null(MeshBuilder.Box(Vector3.One).Colors);
    }

    [Fact]
    public void The_blend_shape_morphs_linearly_and_widens_the_bounds()
    {
        Mesh mesh = MeshBuilder.Box(Vector3.One);
        int version = mesh.Version;
        // Three times the size, so halfway there is twice the size, and corners at 0.5 end up at
        // 1.5.
        Vector3[] target = mesh.Positions.Select(p => p * 3f).ToArray();
        mesh.SetBlendShapeTarget(target);
        var positions = new Vector3[mesh.VertexCount];
        var normals = new Vector3[mesh.VertexCount];

        mesh.Morph(50f, positions, normals);
        Assert.Equal(mesh.Positions[0] * 2f, positions[0]);
        // Weights above 100 are clamped, so 250 gives exactly the target.
        mesh.Morph(250f, positions, normals);
        Assert.Equal(target[0], positions[0]);
        mesh.Morph(0f, positions, normals);
        Assert.Equal(mesh.Positions[0], positions[0]);
        // The bounds cover the fully morphed shape even though the last morph was at weight 0.
        Assert.Equal(new Vector3(1.5f), mesh.Bounds.Max);
        Assert.NotEqual(version, mesh.Version);
        Assert.Throws<ArgumentException>(() => mesh.SetBlendShape(new Vector3[3]));
    }

    [Fact]
    public void Broken_geometry_is_refused_with_the_mesh_name()
    {
        var three = new Vector3[3];
        // Three vertices allow indices 0 to 2, so 3 is out of range.
        Assert.Contains("bad", Assert.Throws<ArgumentException>(() => new Mesh("bad", three, three, new[] { 0, 1, 3 })).Message);
        // Two indices do not make a whole triangle; in the next case the normals do not match the
        // positions in number.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", three, three, new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", three, new Vector3[2], new[] { 0, 1, 2 }));
        // One vertex over the limit, with no indices, so that only the vertex count can be the
        // reason.
        var many = new Vector3[Mesh.MaxVertices + 1];
        Assert.Throws<ArgumentException>(() => new Mesh("big", many, many, Array.Empty<int>()));
    }
}
