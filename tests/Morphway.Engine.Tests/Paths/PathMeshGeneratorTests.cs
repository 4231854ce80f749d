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
        road.ClipFrom = 0.6;
        road.ClipTo = 0.5;
        Assert.Empty(road.Build().Indices);
    }
}
