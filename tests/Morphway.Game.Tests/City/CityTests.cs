/*
 * Checks the city of boxes below a track at three levels. CityMeshGenerator builds one mesh
 * holding a square grid of buildings, and the first tests slice that mesh per building to check
 * position, winding and random draws. CityController repeats the mesh as tiles and, on Redraw,
 * shows those that cover a square around a given point; the City helper sets one up in a headless
 * host and ShownTiles reads back the result. The last test starts a race to see that a level
 * marked for a city really gets one.
 */
using System.Numerics;
using Kestro.DataTypes;
using Morphway.Engine.Hosting;
using Morphway.Engine.Randomness;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Game.City;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.City;

public sealed class CityTests
{
    /// <summary>
    /// Relies on the mesh storing its buildings one after another, each with VerticesInCube
    /// vertices. The cell number is x + z * n, so in a grid of 3 the middle building is cell 4.
    /// </summary>
    private static Bounds Building(Mesh mesh, int cell) =>
        Bounds.FromPoints(mesh.Positions.Skip(cell * CityMeshGenerator.VerticesInCube).Take(CityMeshGenerator.VerticesInCube).ToArray());

    /// <summary>
    /// The settings are assigned between AddComponent and the first host step, so they are in place
    /// when that step runs. The tiles can be read once this returns.
    /// </summary>
    private static (HeadlessHost Host, CityController City) City(int gridSize, float spacing, float clipPlane)
    {
        HeadlessHost host = TestWorld.Fresh();
        var city = new SceneObject("City").AddComponent<CityController>();
        city.HeightRange = new FloatRange(2f, 5f);
        city.SizeRange = new FloatRange(1f, 2f);
        city.OffsetRange = new FloatRange(-0.5f, 0.5f);
        city.GridSize = gridSize;
        city.Spacing = spacing;
        city.ClipPlane = clipPlane;
        city.DepthY = -20f;
        host.Step();
        return (host, city);
    }

    /// <summary>
    /// Keeps the order of Patterns, so comparing the result with a list also checks the order of
    /// the tiles.
    /// </summary>
    private static Vector2[] ShownTiles(CityController city) =>
        city.Patterns.Where(p => p.IsShown).Select(p => new Vector2(p.Transform.LocalPosition.X, p.Transform.LocalPosition.Z)).ToArray();

    [Fact]
    public void With_fixed_sizes_and_no_offset_the_buildings_form_a_regular_grid_with_street_gaps()
    {
        const int n = 3;
        const float spacing = 4f;
        // Ranges with equal ends pin the size to 3 and the shift to 0. Only the height stays
        // random, which is why it is checked against a range below.
        Mesh mesh = CityMeshGenerator.Generate(n, spacing, new FloatRange(1f, 6f), new FloatRange(3f, 3f), new FloatRange(0f, 0f));

        Assert.Equal(n * n * CityMeshGenerator.VerticesInCube, mesh.VertexCount);
        Assert.Equal(n * n * CityMeshGenerator.TrianglesInCube, mesh.Indices.Count);
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < n; j++)
            {
                Bounds b = Building(mesh, i + (j * n));
                // A building is centred on its grid point and stands on y = 0. For i = 1 the
                // centre is x = 4 and the walls are at 2.5 and 5.5.
                Assert.Equal(new Vector3((i * spacing) - 1.5f, 0f, (j * spacing) - 1.5f), b.Min);
                Assert.Equal(new Vector2((i * spacing) + 1.5f, (j * spacing) + 1.5f), new Vector2(b.Max.X, b.Max.Z));
                Assert.InRange(b.Max.Y, 1f, 6f);
            }
        }

        // The street between two neighbours is spacing - size wide.
        Assert.Equal(1f, Building(mesh, 1).Min.X - Building(mesh, 0).Max.X, 4);
    }

    [Fact]
    public void Every_face_is_wound_to_be_seen_from_outside_and_lit_by_its_own_normal()
    {
        Mesh mesh = CityMeshGenerator.Generate(2, 5f, new FloatRange(2f, 9f), new FloatRange(1f, 3f), new FloatRange(-1f, 1f));
        IReadOnlyList<int> idx = mesh.Indices;
        for (int t = 0; t < idx.Count; t += 3)
        {
            Vector3 a = mesh.Positions[idx[t]];
            // The cross product of two edges points to the side from which the winding is seen. It
            // must agree with the stored normal, or the face would be lit for one side and drawn
            // for the other.
            Vector3 face = Vector3.Cross(mesh.Positions[idx[t + 1]] - a, mesh.Positions[idx[t + 2]] - a);
            Vector3 normal = mesh.Normals[idx[t]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"triangle {t / 3} faces away from its normal {normal}");
            // Vertices are grouped by building, so whole-number division of a vertex index gives
            // the building that owns the triangle.
            Vector3 centre = Building(mesh, idx[t] / CityMeshGenerator.VerticesInCube).Center;
            // The step from the building's centre to a corner of the face must go along the
            // normal. This catches a box turned inside out, whose winding and normals would still
            // agree with each other.
            Assert.True(Vector3.Dot(a - centre, normal) > 0f, $"triangle {t / 3} lies on the inner side of its building");
        }
    }

    [Fact]
    public void Each_building_draws_its_x_and_z_shift_then_height_then_width_from_the_engine_generator()
    {
        var offsets = new FloatRange(-1f, 1f);
        var heights = new FloatRange(3f, 9f);
        var sizes = new FloatRange(1f, 2f);
        GameRandom.InitState(42);
        // The order of these four draws is what the test pins. Declarators run from left to right,
        // so swapping them would hand each value to the wrong property.
        float ox = offsets.GetRandomValue(), oz = offsets.GetRandomValue(), h = heights.GetRandomValue(), s = sizes.GetRandomValue();

        // Seeding again restarts the same sequence, so the generator's first building receives the
        // four values drawn above.
        GameRandom.InitState(42);
        Bounds first = Building(CityMeshGenerator.Generate(2, 5f, heights, sizes, offsets), 0);

        Assert.Equal(new Vector3(ox - (s / 2f), 0f, oz - (s / 2f)), first.Min);
        Assert.Equal(new Vector3(ox + (s / 2f), h, oz + (s / 2f)), first.Max);
    }

    [Fact]
    public void All_tiles_share_one_mesh_and_differ_only_in_where_they_stand()
    {
        (_, CityController city) = City(gridSize: 4, spacing: 6f, clipPlane: 40f);

        // A grid size of 4 means 4 * 4 tiles, while PatternGridSize counts the buildings along one
        // side of a single tile.
        Assert.Equal(16, city.Patterns.Count);
        Mesh shared = city.Patterns[0].Mesh!;
        // Sharing is checked by reference: an equal copy of the mesh per tile would fail.
        Assert.All(city.Patterns, p => Assert.Same(shared, p.Mesh));
        Assert.Equal(city.PatternGridSize * city.PatternGridSize * CityMeshGenerator.VerticesInCube, shared.VertexCount);
        Vector2[] shown = ShownTiles(city);
        Assert.Equal(shown.Length, shown.Distinct().Count());
        Assert.All(city.Patterns, p => Assert.Equal(-20f, p.Transform.LocalPosition.Y));
    }

    [Theory]
    // A square narrower than half a tile around the origin needs the tiles -1 and 0 on each axis.
    [InlineData(3f, 0f, new[] { -1, -1, -1, 0, 0, -1, 0, 0 })]
    // No square at all: the one tile at the origin.
    [InlineData(0f, 0f, new[] { 0, 0 })]
    // Moved along x onto the edge between tiles 2 and 3: both across, -1 and 0 deep.
    [InlineData(3f, 3f, new[] { 2, -1, 2, 0, 3, -1, 3, 0 })]
    // Moved into the middle of tile 2: that tile alone across.
    [InlineData(3f, 2.5f, new[] { 2, -1, 2, 0 })]
    public void Redraw_shows_the_tiles_that_cover_the_square_and_hides_the_rest(float clipPlane, float tilesAlongX, int[] expected)
    {
        (_, CityController city) = City(gridSize: 2, spacing: 4f, clipPlane: clipPlane);
        // The theory gives positions in tiles, and this turns them into world units. Tile k
        // reaches from k * p to (k + 1) * p, so 3 lies on an edge and 2.5 in the middle of tile 2.
        float p = city.PatternSize;

        city.Redraw(new Vector3(tilesAlongX * p, 0f, 0f));

        // The expected tiles come as a flat list of x and z pairs, since attributes cannot hold
        // vectors: 2, -1, 2, 0 means (2p, -p) and (2p, 0).
        Vector2[] wanted = expected.Chunk(2).Select(c => new Vector2(c[0] * p, c[1] * p)).ToArray();
        Assert.Equal(wanted, ShownTiles(city));
        Assert.Equal(city.TotalPatterns - wanted.Length, city.Patterns.Count(t => !t.IsShown));
    }

    [Fact]
    public void A_level_marked_for_a_city_has_it_below_the_track_in_place_of_the_ground()
    {
        const int cityLevel = 5;
        // Guards the premise: if the shipped level 5 loses its city, the test fails here and not
        // at a puzzling later point.
        Assert.NotNull(GameScenes.Content.Levels[cityLevel].City);
        RaceSession s = RaceSession.Start(st => st.SetInt(GameManager.LevelNumberToBuildLevelKey, cityLevel));
        s.Run(0.1f);

        CityController city = s.Level.currentLevel!.level!.GetComponentInChildren<CityController>()!;
        Assert.NotNull(city);
        Assert.Equal(16, city.Patterns.Count(p => p.IsShown));
        // Adds the top of the tallest building to the tile's height. Reading the first tile's mesh
        // is enough because the tiles share it.
        Assert.All(city.Patterns, p => Assert.True(p.Transform.Position.Y + city.Patterns[0].Mesh!.Bounds.Max.Y < -1f));

        // The level before it serves as the counterexample: without a city entry no controller may
        // be created.
        RaceSession plain = RaceSession.Start(st => st.SetInt(GameManager.LevelNumberToBuildLevelKey, cityLevel - 1));
        Assert.Null(plain.Level.currentLevel!.level!.GetComponentInChildren<CityController>());
    }
}
