using System.Numerics;
using Morphway.Engine.Physics;
using Morphway.Engine.Scene;
using Morphway.Engine.Tests;
using Morphway.Game.EndPhase;
using Morphway.Game.Race.Building;
using Morphway.Game.Tests.Support;
using Xunit.Abstractions;

namespace Morphway.Game.Tests.EndPhase;

[Collection(RunsAlone.Name)]
public sealed class BrickAllocationTests
{
    private const int WarmUpRounds = 40;
    private const int MeasuredRounds = 200;

    /// <summary>Frames allowed for one pickup; a round that takes longer means the player missed its brick.</summary>
    private const int PickupFrames = 12;

    private readonly ITestOutputHelper output;

    public BrickAllocationTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Picking_up_and_placing_bricks_allocates_nothing_per_frame_once_warmed_up()
    {
        EndPhaseSession s = EndPhaseSession.Start();
        Body body = s.PlayerObject.GetComponent<Body>()!;
        StackManager stack = s.PlayerStack;
        Transform container = s.Floor(0).Transform.GetChild(1);
        Engine.Rendering.Color colour = s.ColorOf(s.PlayerObject.GetComponent<PlayerScript>()!.playerColorIndex);
        BrickSpawner spawner = s.Floor(0).GetComponentInChildren<BrickSpawner>()!;
        int bricksOnFloor = CountOf(container, colour) + spawner.SkippedCount;

        int frames = 0;
        Play(s, body, stack, container, colour, WarmUpRounds, ref frames);

        // The next level's meshes are made on a worker meanwhile; the play measured here must not share a lock with it.
        LevelPreparation.Wait();
        frames = 0;
        long allocated = ThreadAllocations.During(() => Play(s, body, stack, container, colour, MeasuredRounds, ref frames));

        output.WriteLine($"{MeasuredRounds} pickups and placements over {frames} frames: {allocated / (double)frames:F1} bytes per frame ({allocated} in all)");
        Assert.Equal(0, allocated);
        Assert.True(stack.totalBrickCount >= (WarmUpRounds + MeasuredRounds) * 2);
        Assert.Equal(0, stack.Count);
        // Every spent brick came back on the floor, but for any that found no free place.
        Assert.Equal(bricksOnFloor, CountOf(container, colour) + spawner.SkippedCount);
    }

    [Fact]
    public void A_new_levels_first_pickups_allocate_nothing()
    {
        // A first end phase warms the code up; the racers of the next are new, and so are their stacks.
        EndPhaseSession first = EndPhaseSession.Start();
        int frames = 0;
        Engine.Rendering.Color firstColour = first.ColorOf(first.PlayerObject.GetComponent<PlayerScript>()!.playerColorIndex);
        Play(first, first.PlayerObject.GetComponent<Body>()!, first.PlayerStack, first.Floor(0).Transform.GetChild(1), firstColour, 2, ref frames);

        EndPhaseSession s = EndPhaseSession.Start();
        Body body = s.PlayerObject.GetComponent<Body>()!;
        StackManager stack = s.PlayerStack;
        Transform container = s.Floor(0).Transform.GetChild(1);
        Engine.Rendering.Color colour = s.ColorOf(s.PlayerObject.GetComponent<PlayerScript>()!.playerColorIndex);
        s.Race.Host.Step(10);
        LevelPreparation.Wait();
        long allocated = ThreadAllocations.During(() => Play(s, body, stack, container, colour, 1, ref frames));

        Assert.Equal(0, allocated);
    }

    /// <summary>Each round walks the player onto two of its bricks in turn, then spends all it carries as a bridge would.</summary>
    private static void Play(EndPhaseSession s, Body body, StackManager stack, Transform container, Engine.Rendering.Color colour, int rounds, ref int frames)
    {
        for (int round = 0; round < rounds; round++)
        {
            for (int pick = 0; pick < 2; pick++)
            {
                int carried = stack.Count;
                SceneObject brick = FirstOf(container, colour, skip: round % 3);
                body.Position = brick.Transform.Position - new Vector3(0f, 0.4f, 0f);
                body.Velocity = Vector3.Zero;
                int waited = 0;
                while (stack.Count == carried)
                {
                    Assert.True(waited++ < PickupFrames, "the player did not pick up its brick");
                    s.Race.Host.Step();
                    frames++;
                }
            }

            // Two bricks lying close together may both be taken in one step.
            while (stack.IsPopable())
            {
                stack.ResizeTo(stack.RacerScale - StackManager.GrowthPerBrick);
                stack.Pop(true);
                s.Race.Host.Step();
                frames++;
            }
        }
    }

    private static SceneObject FirstOf(Transform container, Engine.Rendering.Color colour, int skip)
    {
        SceneObject? found = null;
        for (int i = 0; i < container.ChildCount; i++)
        {
            SceneObject brick = container.GetChild(i).SceneObject;
            if (brick.ActiveInHierarchy && brick.GetComponent<Collectable>() is { } c && c.color == colour)
            {
                found = brick;
                if (skip-- == 0)
                {
                    break;
                }
            }
        }

        return found!;
    }

    private static int CountOf(Transform container, Engine.Rendering.Color colour)
    {
        int n = 0;
        for (int i = 0; i < container.ChildCount; i++)
        {
            SceneObject brick = container.GetChild(i).SceneObject;
            if (brick.ActiveInHierarchy && brick.GetComponent<Collectable>() is { } c && c.color == colour)
            {
                n++;
            }
        }

        return n;
    }
}
