/*
 * Tests NavigationAgent and the surface it plans on, using the floors and bridges that EndArea
 * builds. A test creates the host, then the area with its bridge tiles, then the agents, and steps
 * the host at 60 frames a second while it watches positions. The cases cover crossing a bridge,
 * waiting at a gap until it is filled, agents keeping apart, and settings that change during a
 * walk. One case calls the surface directly, to show that a prepared surface plans its first path
 * without allocating.
 */
using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Navigation;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Tests.Navigation;

[Collection(RunsAlone.Name)]
public class NavigationAgentTests
{
    [Fact]
    public void An_agent_crosses_to_the_next_floor_over_a_built_bridge_and_climbs_its_steps()
    {
        var host = new HeadlessHost(1f / 60f);
        var area = new EndArea();
        // Only lane 2 is bridged, and the agent starts on the other side, so a straight walk to
        // the goal would cross open space.
        area.Build(0, lane: 2);
        NavigationAgent agent = area.AddAgent("rival", new Vector3(-2, 0.5f, -3));
        var goal = new Vector3(0, EndArea.FloorTop(1), EndArea.FloorZ(1));
        agent.SetDestination(goal);
        Assert.Equal(PathStatus.Complete, agent.PathStatus);

        float maxStepUp = 0f;
        float lastY = agent.Transform.Position.Y;
        // The condition doubles as a check on each frame: it asserts the lane, records the largest
        // rise between two frames, and then tells whether the agent has arrived.
        bool arrived = host.RunUntil(() =>
        {
            Vector3 p = agent.Transform.Position;
            // The bridge starts at z = 5; the margins leave the agent free to be off the lane
            // while it gets on or off.
            if (p.Z > 5.2f && p.Z < 19.8f)
            {
                Assert.InRange(p.X, 2f, 4f); // on the built lane only
            }

            maxStepUp = MathF.Max(maxStepUp, p.Y - lastY);
            lastY = p.Y;
            return Vector3.Distance(p, goal) < 0.05f;
        }, 1200);

        Assert.True(arrived, $"stopped at {agent.Transform.Position}");
        // Another second shows that the agent settles on the goal and neither overshoots nor
        // drifts.
        host.Step(60);
        Assert.True(Vector3.Distance(agent.Transform.Position, goal) < 0.01f);
        Assert.Equal(EndArea.FloorTop(1), agent.Transform.Position.Y, 3);
        // The lower bound proves that the agent climbed, and the upper one that it never rose by
        // more than a single step in a frame.
        Assert.InRange(maxStepUp, 0.01f, 0.31f);
        Assert.InRange(agent.RemainingDistance, 0f, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_a_surface_linked_when_built_the_first_path_is_planned_without_allocating(bool tilesComeUpAfterwards)
    {
        // The variable is discarded, but the host is needed: it sets up the world that the area's
        // objects join.
        _ = new HeadlessHost(1f / 60f);
        var area = new EndArea();
        area.Build(0, lane: 2);
        var corners = new Vector3[16];
        var goal = new Vector3(0, EndArea.FloorTop(1), EndArea.FloorZ(1));
        // A warm-up on another surface, so that the measured plan runs compiled code.
        area.Surface.Plan(new Vector3(-2, 0.5f, -3), goal, corners, out _);
        var fresh = new EndArea();
        fresh.Build(0, lane: 2);
        if (tilesComeUpAfterwards)
        {
            // As a kept bridge tile does: parked while the surface is built, taken back into the scene later.
            fresh.SetTilesActive(false);
        }

        // Prepare does the linking ahead of the measurement. The tiles switched on after it must
        // already be part of those links, or the plan would have to make them and allocate.
        fresh.Surface.Prepare();
        fresh.SetTilesActive(true);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The caller supplies the corner buffer, made earlier, and gets back how many corners were
        // filled in. More than one means a route with a turn in it and not just an end point.
        PathStatus status = fresh.Surface.Plan(new Vector3(-2, 0.5f, -3), goal, corners, out int count);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(status == PathStatus.Complete && count > 1, "the path reaches the next floor");
    }

    [Fact]
    public void An_unbuilt_tile_holds_the_agent_back_until_it_is_built()
    {
        var host = new HeadlessHost(1f / 60f);
        var area = new EndArea();
        // Three tiles are laid, so the gap begins at z = 5 plus three tile lengths.
        area.Build(0, lane: 1, tiles: 3);
        NavigationAgent agent = area.AddAgent("rival", new Vector3(0, 0.5f, 0));
        var goal = new Vector3(0, EndArea.FloorTop(1), EndArea.FloorZ(1));
        agent.SetDestination(goal);

        host.Step(600);
        // The goal cannot be reached, so the path is partial and leads to the nearest edge. The
        // agent waits within 0.6 of the gap, raised 0.9 by the three tiles it has climbed.
        Assert.Equal(PathStatus.Partial, agent.PathStatus);
        float tile4Start = 5f + (3 * EndArea.TileLength);
        Assert.InRange(agent.Transform.Position.Z, tile4Start - 0.6f, tile4Start);
        Assert.Equal(EndArea.FloorTop(0) + 0.9f, agent.Transform.Position.Y, 3);

        // Completes the bridge. SetDestination is not called again, so the agent has to notice the
        // new tiles and plan anew by itself.
        area.Build(0, lane: 1);
        Assert.True(host.RunUntil(() => Vector3.Distance(agent.Transform.Position, goal) < 0.05f, 600));
        Assert.Equal(PathStatus.Complete, agent.PathStatus);
    }

    [Fact]
    public void Agents_walking_into_each_other_keep_their_bodies_apart()
    {
        var host = new HeadlessHost(1f / 60f);
        var area = new EndArea();
        area.Build(0, lane: 1);
        // Both agents use the one bridge in opposite directions, so they are bound to meet.
        NavigationAgent up = area.AddAgent("up", new Vector3(0, 0.5f, 2));
        NavigationAgent down = area.AddAgent("down", new Vector3(0, EndArea.FloorTop(1), 22));
        up.SetDestination(new Vector3(0, EndArea.FloorTop(1), 24));
        down.SetDestination(new Vector3(0, 0.5f, 0));

        float closest = float.MaxValue;
        for (int i = 0; i < 900; i++)
        {
            host.Step();
            Vector3 a = up.Transform.Position;
            Vector3 b = down.Transform.Position;
            // Measured in the ground plane only; on the steps a difference in height would make
            // the bodies seem farther apart than they are.
            closest = MathF.Min(closest, Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z)));
        }

        Assert.True(closest > 0.8f, $"bodies overlapped down to {closest}");
    }

    [Fact]
    public void Base_offset_speed_zero_and_the_rotation_switch_act_at_once()
    {
        var host = new HeadlessHost(1f / 60f);
        var area = new EndArea();
        NavigationAgent agent = area.AddAgent("rival", new Vector3(-4, 0.5f, -4));
        agent.UpdateRotation = false;
        agent.SetDestination(new Vector3(4, 0.5f, 4));
        host.Step(30);
        // Half a second of diagonal walking would have turned the agent if UpdateRotation were
        // still on.
        Assert.Equal(Quaternion.Identity, agent.Transform.Rotation);

        agent.Speed = 0f;
        Vector3 held = agent.Transform.Position;
        agent.BaseOffset = -0.75f;
        host.Step(10);
        // The comparison is exact: with zero speed x and z must not move at all, while the offset
        // still lowers y from 0.5 to -0.25.
        Assert.Equal(new Vector3(held.X, 0.5f - 0.75f, held.Z), agent.Transform.Position);

        agent.Speed = 3.5f;
        agent.BaseOffset = 0f;
        agent.UpdateRotation = true;
        Assert.True(host.RunUntil(() => Vector3.Distance(agent.Transform.Position, new Vector3(4, 0.5f, 4)) < 0.05f, 600));
        // A dot product above 0.99 means facing within about 8 degrees of the walking direction.
        Assert.True(Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(new Vector3(1, 0, 1))) > 0.99f);
    }
}
