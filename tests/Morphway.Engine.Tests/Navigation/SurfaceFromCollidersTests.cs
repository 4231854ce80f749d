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
        Box(area, "floor 1", new Vector3(0, 0.5f, 14), new Vector3(10, 1, 10), walkable);
        for (int k = 0; k < 4; k++)
        {
            // Tiles rise 0.25 each from the lower floor's top to the upper floor's top.
            Box(area, $"{k + 1}", new Vector3(0, 0.25f * (k + 1) - 0.1f, 5.5f + k), new Vector3(2, 0.2f, 1), walkable);
        }

        Box(area, "decoration", new Vector3(20, 0, 0), new Vector3(4, 1, 4), layer: 0);
        Box(area, "trigger", new Vector3(0, 0, 0), new Vector3(2, 2, 2), walkable).IsTrigger = true;
        NavigationSurface surface = area.AddComponent<NavigationSurface>();

        int added = surface.AddColliders(area, LayerMask.GetMask("Walkable"));

        Assert.Equal(6, added);
        var agent = new SceneObject("rival").AddComponent<NavigationAgent>();
        agent.Warp(new Vector3(0, 0, -3));
        var goal = new Vector3(0, 1, 14);
        agent.SetDestination(goal);
        Assert.Equal(PathStatus.Complete, agent.PathStatus);
        Assert.True(host.RunUntil(() => Vector3.Distance(agent.Transform.Position, goal) < 0.05f, 1200), $"stopped at {agent.Transform.Position}");
    }

    private static BoxCollider Box(SceneObject parent, string name, Vector3 position, Vector3 size, int layer)
    {
        var obj = new SceneObject(name, parent.Transform) { Layer = layer };
        obj.Transform.Position = position;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }
}
