/*
 * Checks the built end areas against what the rest of the end phase relies on: the order of
 * children, names, tags and layers, and a path that opens only when the bridges do. The layout
 * test runs once for each level in the game's content, building it under a bare root in a fresh
 * world. A second test compares the near and far brick meshes for each colour index.
 */
using System.Numerics;
using Morphway.Engine.Navigation;
using Morphway.Engine.Physics;
using Morphway.Engine.Scene;
using Morphway.Game.Content;
using Morphway.Game.EndPhase;
using Morphway.Game.EndPhase.Building;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.EndPhase;

public sealed class EndAreaBuilderTests
{
    /// <summary>
    /// Yields level indices and not records; the test looks the record up again by index.
    /// </summary>
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < GameScenes.Content.Levels.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_end_area_is_laid_out_as_the_rivals_and_the_player_need_it(int index)
    {
        TestWorld.Fresh();
        LevelRecord level = GameScenes.Content.Levels[index];
        EndAreaParts parts = new EndAreaBuilder(GameScenes.Content).Build(level, new SceneObject("Level").Transform);

        Assert.Equal(level.EndArea.Floors.Count, parts.Floors.Count);
        foreach (SceneObject floor in parts.Floors)
        {
            Assert.Equal(Layers.ForRay, floor.Layer);
            Assert.Equal(BridgeConstructorScript.FloorTag, floor.Tag);
            Assert.NotNull(floor.Transform.GetChild(0).SceneObject.GetComponent<BrickSpawner>());
            // Other code finds the parts of a floor by child index, so the order is fixed: spawner
            // area at 0, bricks at 1, lanes at 2.
            Assert.Equal("Bricks", floor.Transform.GetChild(1).SceneObject.Name);
            Transform lanes = floor.Transform.GetChild(2);
            for (int l = 0; l < lanes.ChildCount; l++)
            {
                Transform lane = lanes.GetChild(l);
                // A lane's child index must equal its BridgeLane value, as the cast here requires.
                Assert.Equal(((BridgeLane)l).ToString(), lane.SceneObject.Name);
                for (int t = 0; t < lane.ChildCount; t++)
                {
                    SceneObject tile = lane.GetChild(t).SceneObject;
                    // Tile names count from 1 while children count from 0, so child 0 is named
                    // "1".
                    Assert.Equal((t + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), tile.Name);
                    Assert.Equal(BridgeTileScript.Tag, tile.Tag);
                    Assert.True(tile.GetComponent<BridgeTileScript>()!.Wall!.Enabled);
                    Assert.True(tile.GetComponent<NavigationObstacle>()!.Enabled);
                }
            }
        }

        Assert.Equal(level.EndArea.Keys.Count, parts.Keys.Count);
        Assert.Equal(EndAreaBuilder.HasShapeGate(index), parts.ShapeGate is not null);
        Assert.False(parts.Waypoints.finishLineCollision!.ActiveSelf);

        // Unbuilt bridges keep the rivals' paths on the first floor; built ones lead to the end trigger.
        var corners = new Vector3[256];
        // The centre of the first floor's box raised by half its height, which is a point on its
        // top face.
        Vector3 start = level.EndArea.Floors[0].Box.Center + new Vector3(0f, level.EndArea.Floors[0].Box.Size.Y * 0.5f, 0f);
        Vector3 goal = level.Rivals[0].FinishTarget;
        Assert.NotEqual(PathStatus.Complete, parts.Surface.Plan(start, goal, corners, out _));
        // Switching off the obstacles stands in for building every tile, so the same two points
        // must now be joined.
        foreach (NavigationObstacle obstacle in parts.Root.GetComponentsInChildren<NavigationObstacle>())
        {
            obstacle.Enabled = false;
        }

        Assert.Equal(PathStatus.Complete, parts.Surface.Plan(start, goal, corners, out int count));
        // The last corner used is at count - 1; the rest of the 256-entry buffer is not part of
        // the path.
        Assert.True(Vector3.Distance(corners[count - 1], goal) < 0.5f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_far_brick_takes_the_place_of_the_near_one_without_changing_size(int colorIndex)
    {
        var color = new Engine.Rendering.Color(0.2f, 0.6f, 0.9f);
        Engine.Rendering.Mesh near = EndPhaseArt.Brick(colorIndex, color);
        Engine.Rendering.Mesh far = EndPhaseArt.FarBrick(colorIndex, color);

        // Equal bounds keep the brick from changing size at the swap, while the far mesh must have
        // under half the triangles and no face pointing straight down.
        Assert.Equal(near.Bounds, far.Bounds);
        Assert.True(far.TriangleCount * 2 < near.TriangleCount, $"{far.TriangleCount} of {near.TriangleCount} triangles");
        Assert.DoesNotContain(-Vector3.UnitY, far.Normals);
    }
}
