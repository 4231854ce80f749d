/*
 * Checks how a navigation surface is made from boxes: which colliders AddColliders accepts, and
 * how close two tops must be to join. The first test builds a small staircase out of scene objects
 * through the Box helper and sends an agent up it. The second adds two boxes directly and asks for
 * a path from one to the other, so the path status tells whether they are linked.
 */
using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Navigation;
using Morphway.Engine.Physics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Tests.Navigation;

public class SurfaceFromCollidersTests
{
    [Fact]
    public void Solid_boxes_on_the_walkable_layer_become_the_surface_and_carry_an_agent_across_floors()
    {
        var host = new HeadlessHost(1f / 60f);
        var area = new SceneObject("area");
        int walkable = Layers.NameToLayer("Walkable");
        Box(area, "floor 0", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), walkable);
        // Its top is at y = 1 and its near edge at z = 9, while floor 0 ends at z = 5 with its top
        // at 0, which leaves a gap of 4 for the four tiles.
        Box(area, "floor 1", new Vector3(0, 0.5f, 14), new Vector3(10, 1, 10), walkable);
        for (int k = 0; k < 4; k++)
        {
            // Tiles rise 0.25 each from the lower floor's top to the upper floor's top.
            Box(area, $"{k + 1}", new Vector3(0, 0.25f * (k + 1) - 0.1f, 5.5f + k), new Vector3(2, 0.2f, 1), walkable);
        }

        // Solid but on another layer, so the mask must leave it out. The next box is on the right
        // layer but is a trigger, and must be left out for that reason.
        Box(area, "decoration", new Vector3(20, 0, 0), new Vector3(4, 1, 4), layer: 0);
        Box(area, "trigger", new Vector3(0, 0, 0), new Vector3(2, 2, 2), walkable).IsTrigger = true;
        NavigationSurface surface = area.AddComponent<NavigationSurface>();

        int added = surface.AddColliders(area, LayerMask.GetMask("Walkable"));

        // Two floors and four tiles.
        Assert.Equal(6, added);
        var agent = new SceneObject("rival").AddComponent<NavigationAgent>();
        // Places the agent on floor 0, whose top is at y = 0, before a destination is given.
        agent.Warp(new Vector3(0, 0, -3));
        var goal = new Vector3(0, 1, 14);
        agent.SetDestination(goal);
        Assert.Equal(PathStatus.Complete, agent.PathStatus);
        Assert.True(host.RunUntil(() => Vector3.Distance(agent.Transform.Position, goal) < 0.05f, 1200), $"stopped at {agent.Transform.Position}");
    }

    // Tops link when they touch or overlap within a few centimetres, whatever their turn about the vertical.
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.08f, 0f, true)]
    [InlineData(0.08f, 90f, true)]
    [InlineData(0.15f, 0f, false)]
    [InlineData(0.15f, 90f, false)]
    public void Tops_a_small_gap_apart_are_linked_and_farther_ones_are_not(float gap, float turnDegrees, bool linked)
    {
        _ = new HeadlessHost(1f / 60f);
        NavigationSurface surface = new SceneObject("area").AddComponent<NavigationSurface>();
        // Covers x = -2 to 2, and the second box starts at x = 2 + gap, so the gap is the whole
        // distance between the two edges.
        surface.AddBox(Vector3.Zero, new Vector3(4f, 1f, 2f), Quaternion.Identity);
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turnDegrees * MathF.PI / 180f);
        // The sides are swapped for the quarter turn, so both cases cover the same ground and only
        // the rotation differs.
        Vector3 size = turnDegrees == 0f ? new Vector3(4f, 1f, 2f) : new Vector3(2f, 1f, 4f);
        surface.AddBox(new Vector3(4f + gap, 0f, 0f), size, turn);
        var corners = new Vector3[8];

        // Start and goal lie on different boxes at their top height of 0.5, so a complete path
        // exists only across the gap. The cases place the limit somewhere between 0.08 and 0.15.
        PathStatus status = surface.Plan(new Vector3(-1f, 0.5f, 0f), new Vector3(5f + gap, 0.5f, 0f), corners, out _);

        Assert.Equal(linked, status == PathStatus.Complete);
    }

    private static BoxCollider Box(SceneObject parent, string name, Vector3 position, Vector3 size, int layer)
    {
        // Made a child of the given parent, which is the object AddColliders is told to search,
        // with the layer set for the mask to test.
        var obj = new SceneObject(name, parent.Transform) { Layer = layer };
        obj.Transform.Position = position;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        // Returned so that a caller can go on to change it, as is done to make one box a trigger.
        return box;
    }
}
