/*
 * Measures one frame of navigation, tweens and path followers working together, and fails if the
 * frames allocate any managed memory. The test builds the whole load first, runs it for 120 frames
 * to settle, then measures 2000 frames with a stopwatch and the thread's allocation counter. The
 * closing assertions check that the agents did walk their route, so that an idle scene cannot pass
 * as a cheap one.
 */
using System.Diagnostics;
using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Navigation;
using Morphway.Engine.Paths;
using Morphway.Engine.Scene;
using Morphway.Engine.Tests.Navigation;
using Morphway.Engine.Tweens;
using Xunit.Abstractions;

namespace Morphway.Engine.Tests.Benchmarks;

/// <summary>Frame cost of the platform pieces of an end phase; allocations are asserted, times only reported.</summary>
[Collection(RunsAlone.Name)]
public class PlatformFrameBenchmark
{
    private readonly ITestOutputHelper output;

    public PlatformFrameBenchmark(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Asks for a new destination on every update, which makes planning part of each measured
    /// frame. Agent must be set before the host first steps, since OnUpdate does not check for
    /// null.
    /// </summary>
    private sealed class Replanner : Behaviour
    {
        public NavigationAgent? Agent { get; set; }

        public Vector3 Goal { get; set; }

        protected internal override void OnUpdate() => Agent!.SetDestination(Goal);
    }

    [Fact]
    public void Three_replanning_agents_fifty_tweens_and_three_followers_allocate_nothing_per_frame()
    {
        var host = new HeadlessHost(1f / 60f);
        var area = new EndArea(floors: 3);
        area.Build(0, lane: 0);
        // Floors 0 and 1 are joined on lanes 0 and 1, floors 1 and 2 only on lane 2, so the three
        // routes converge on one bridge.
        area.Build(0, lane: 1);
        area.Build(1, lane: 2);
        var agents = new List<NavigationAgent>();
        for (int i = 0; i < 3; i++)
        {
            NavigationAgent agent = area.AddAgent($"rival {i}", new Vector3(EndArea.LaneX[i], 0.5f, -4));
            Replanner replanner = agent.SceneObject.AddComponent<Replanner>();
            replanner.Agent = agent;
            agents.Add(agent);
            // The goals mirror the starting lanes: agent 0 heads for lane 2 and agent 2 for lane
            // 0, so their ways cross.
            replanner.Goal = new Vector3(EndArea.LaneX[2 - i], EndArea.FloorTop(2), EndArea.FloorZ(2) + 3);
        }

        SplinePath path = new SceneObject("track").AddComponent<SplinePath>();
        path.SetPoints(Enumerable.Range(0, 40).Select(i => new Vector3(MathF.Sin(i * 0.3f) * 8f, 0, i * 10f)).ToArray());
        for (int i = 0; i < 3; i++)
        {
            var racer = new SceneObject($"racer {i}");
            racer.Transform.Position = new Vector3(i - 1, 0, 0);
            PathFollower follower = racer.AddComponent<PathFollower>();
            follower.Path = path;
            follower.FollowSpeed = 0.01f;
        }

        float sink = 0f;
        for (int i = 0; i < 50; i++)
        {
            if (i % 2 == 0)
            {
                // Half the tweens go through a getter and a setter, the other half move a
                // transform with a custom ease, so both kinds are measured. The duration of 10,000
                // far exceeds the 35 or so seconds simulated, so none finishes and leaves the
                // load.
                Tween.To(() => sink, v => sink = v, 1f, 10_000f);
            }
            else
            {
                Tween.Move(new SceneObject($"gem {i}").Transform, new Vector3(i, 5, 0), 10_000f).WithEase(t => t * t * t);
            }
        }

        // Gets first-use costs, such as compilation and growing buffers, out of the way before
        // measuring.
        host.Step(120);
        Assert.Equal(50, Tween.ActiveCount);

        const int frames = 2000;
        // Created before the counter is read, so the stopwatch's own allocation is not charged to
        // the frames.
        var clock = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        host.Step(frames);
        clock.Stop();
        // Read before the report lines are built, because formatting those strings allocates.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        double msPerFrame = clock.Elapsed.TotalMilliseconds / frames;
        output.WriteLine($"platform frame: {msPerFrame:F4} ms, {allocated / (double)frames:F1} bytes allocated per frame");
        Console.WriteLine($"platform frame: {msPerFrame:F4} ms, {allocated / (double)frames:F1} bytes allocated per frame");
        Assert.Equal(0, allocated);
        Assert.All(agents, a => Assert.Equal(PathStatus.Complete, a.PathStatus));
        // Being this close to the third floor means that the agent has crossed both bridges.
        Assert.All(agents, a => Assert.True(a.Transform.Position.Z > EndArea.FloorZ(2) - 5f, $"{a.Name} at {a.Transform.Position}"));
    }
}
