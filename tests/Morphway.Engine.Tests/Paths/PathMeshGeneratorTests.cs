/*
 * Checks the road mesh that a PathMeshGenerator builds along a SplinePath. The tests set the path,
 * width and clip range, call Build directly and inspect the returned vertices, normals and
 * indices, so no frames are stepped. The last test also compares the mesh with the path itself,
 * using DistanceToSegment to measure how far the simplified edge strays from the curve.
 */
using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Paths;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Tests.Paths;

public class PathMeshGeneratorTests
{
    [Fact]
    public void The_road_runs_from_the_start_to_its_clip_to_position_with_its_width()
    {
        _ = new HeadlessHost();
        var level = new SceneObject("level");
        SplinePath path = new SceneObject("path", level.Transform).AddComponent<SplinePath>();
        path.SetPoints(new[] { Vector3.Zero, new Vector3(0, 0, 40) });
        PathMeshGenerator road = new SceneObject("road", level.Transform).AddComponent<PathMeshGenerator>();
        road.Path = path;
        road.Width = 6f;
        road.ClipTo = 0.75;

        PathMeshData mesh = road.Build();

        Assert.Equal(0f, mesh.Vertices.Min(v => v.Z), 3);
        // ClipTo is a fraction of the path, so 0.75 of 40 units ends the road at z = 30, and a
        // width of 6 puts its edges at x = -3 and 3.
        Assert.Equal(30f, mesh.Vertices.Max(v => v.Z), 3);
        Assert.Equal(-3f, mesh.Vertices.Min(v => v.X), 3);
        Assert.Equal(3f, mesh.Vertices.Max(v => v.X), 3);
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        Assert.Equal(Vector3.UnitY, mesh.Normals[0]);
        Assert.Same(road, level.GetComponentInChildren<PathMeshGenerator>());
    }

    [Fact]
    public void Without_a_path_or_with_an_empty_clip_range_the_road_is_empty()
    {
        _ = new HeadlessHost();
        PathMeshGenerator road = new SceneObject("road").AddComponent<PathMeshGenerator>();
        Assert.Empty(road.Build().Vertices);

        road.Path = new SceneObject("path").AddComponent<SplinePath>();
        road.Path.SetPoints(new[] { Vector3.Zero, Vector3.UnitZ });
        // The range starts after it ends, which must give an empty mesh and not a reversed one.
        road.ClipFrom = 0.6;
        road.ClipTo = 0.5;
        Assert.Empty(road.Build().Indices);
    }

    [Fact]
    public void A_straight_stretch_is_drawn_with_few_long_segments_and_a_bend_keeps_its_shape()
    {
        _ = new HeadlessHost();
        SplinePath path = new SceneObject("path").AddComponent<SplinePath>();
        path.SetPoints(new[]
        {
            Vector3.Zero, new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 40f), new Vector3(0f, 0f, 60f),
            new Vector3(8f, 0f, 80f), new Vector3(8f, 0f, 100f), new Vector3(8f, 0f, 120f), new Vector3(8f, 0f, 140f),
        });
        PathMeshGenerator road = new SceneObject("road").AddComponent<PathMeshGenerator>();
        road.Path = path;
        road.Width = 6f;
        road.SegmentLength = 0.5f;

        PathMeshData mesh = road.Build();

        // Six vertices belong to a ring. The left edge is read below from the even places of the
        // first 2 x rings vertices, so a change of vertex layout breaks this test.
        int rings = mesh.Vertices.Length / 6;
        // Counts the segments that an even 0.5 spacing would need, about 284 for a path of some
        // 141.5 units. The road may use at most half as many rings, which proves that straight
        // parts were merged.
        int fine = (int)MathF.Ceiling(path.CalculateLength(0d, 1d) / 0.5f);
        Assert.InRange(rings, 10, fine / 2);

        // Every finely spaced edge point lies on the left edge drawn between two rings.
        Vector3[] leftEdge = Enumerable.Range(0, rings).Select(r => mesh.Vertices[r * 2]).ToArray();
        for (int i = 0; i <= fine; i++)
        {
            PathSample s = path.Evaluate((double)i / fine);
            // Half the width of 6, taken against Right, gives the exact left edge at this sample.
            Vector3 expected = s.Position - (s.Right * 3f);
            float nearest = Enumerable.Range(0, rings - 1).Min(r => DistanceToSegment(expected, leftEdge[r], leftEdge[r + 1]));
            Assert.True(nearest < 0.01f, $"edge point {i} is {nearest} off the drawn road");
        }
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        // Clamping t keeps the nearest point between a and b. The small floor on the divisor gives
        // t = 0 when both ends coincide, where the division would otherwise yield NaN.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
        return Vector3.Distance(p, a + (ab * t));
    }
}
