/*
 * Covers the life of a brick on the end phase floors: being laid out, picked up, spent, or granted
 * as a reward. Most tests start an EndPhaseSession, move the player or call the stack directly,
 * run a fraction of a second and then read the stack and floor. The layout test instead builds a
 * bare spawner with its own templates in a fresh world, so that it can choose the area's size and
 * the number of bricks.
 */
using System.Numerics;
using Morphway.Engine.Physics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Game.EndPhase;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.EndPhase;

public sealed class BrickTests
{
    [Fact]
    public void Only_a_brick_of_the_racers_colour_is_taken_and_a_brick_touched_by_two_of_its_colliders_stacks_once()
    {
        EndPhaseSession s = EndPhaseSession.Start();
        // The player's bricks have colour index 0 here, so index 1 picks one it must leave alone.
        SceneObject other = s.BricksOn(0, 1)[0];
        s.Teleport(s.PlayerObject, other.Transform.Position - new Vector3(0f, 0.4f, 0f));
        s.Run(0.2f);
        Assert.Equal(0, s.PlayerStack.Count);
        Assert.True(other.GetComponent<Collider>()!.Enabled);
        Assert.Same(s.Floor(0).Transform.GetChild(1), other.Transform.Parent);

        // The body and the building trigger both overlap the brick in the same step.
        SceneObject own = s.BricksOn(0, 0)[0];
        s.Teleport(s.PlayerObject, own.Transform.Position - new Vector3(0f, 0.4f, 0.3f));
        s.Run(0.2f);
        Assert.Equal(1, s.PlayerStack.Count);
        Assert.Same(own, s.PlayerStack.bricks[0]);
        Assert.False(own.GetComponent<Collider>()!.Enabled);
        Assert.False(own.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(1, s.PlayerObject.GetComponentInChildren<StackView>()!.Shown);
        // One brick also makes the racer grow, from about 1 to a little over 1.019.
        Assert.True(s.PlayerObject.Transform.LocalScale.X > 1.019f);
    }

    /// <summary>
    /// The first row asks for 5 bricks in each of 4 colours and expects all 20 placed with none
    /// skipped. In the second row -1 marks values that are worked out in the test: 4 * 6 = 24
    /// bricks are asked for, one fits, and 23 are skipped.
    /// </summary>
    [Theory]
    [InlineData(5, 16.19f, 6.47f, 20, 0)]
    [InlineData(6, 1f, 1f, -1, -1)]
    public void A_start_area_places_its_bricks_of_all_four_colours_and_gives_up_a_brick_with_no_free_place(int perColour, float width, float depth, int placed, int skipped)
    {
        Engine.Hosting.HeadlessHost host = TestWorld.Fresh();
        Engine.Randomness.GameRandom.InitState(3);
        var floor = new SceneObject("Floor");
        var area = new SceneObject("Brick area", floor.Transform);
        _ = new SceneObject("Area", area.Transform);
        var bricks = new SceneObject("Bricks", floor.Transform);
        var templates = new SceneObject?[4];
        for (int i = 0; i < 4; i++)
        {
            SceneObject t = SceneObject.CreateTemplate("Brick " + i);
            t.Layer = Layers.Brick;
            var box = t.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.5f, 0.3f, 0.3f);
            // The red channel carries the template's index, which lets the test count the laid
            // bricks by colour afterwards.
            t.AddComponent<Collectable>().color = new Color(i, 0f, 0f);
            templates[i] = t;
        }

        // All fields are set before the host steps, because the two steps below are when the
        // spawner is expected to lay its bricks.
        BrickSpawner spawner = area.AddComponent<BrickSpawner>();
        spawner.brickTemplates = templates;
        spawner.brickSpawnPoint = bricks;
        spawner.isStartArea = true;
        spawner.numOfItemsToSpawn = perColour;
        spawner.gizmoSize = new Vector3(width, 0f, depth);
        spawner.layerMask = LayerMask.GetMask("Brick");
        host.Step(2);

        int count = bricks.Transform.ChildCount;
        if (placed >= 0)
        {
            Assert.Equal(placed, count);
            for (int c = 0; c < 4; c++)
            {
                Assert.Equal(perColour, bricks.GetComponentsInChildren<Collectable>().Count(b => b.color == new Color(c, 0f, 0f)));
            }
        }
        else
        {
            // A one-unit area holds a single brick: every further brick is given up after its draws, and the start ends.
            Assert.Equal(1, count);
            Assert.Equal((4 * perColour) - 1, spawner.SkippedCount);
        }

        Assert.Equal(skipped < 0 ? (4 * perColour) - 1 : 0, spawner.SkippedCount);
        // The size set above is not kept: after laying out, the spawner holds its default size
        // again, whichever row ran.
        Assert.Equal(BrickSpawner.DefaultGizmoSize, spawner.gizmoSize);
    }

    [Fact]
    public void A_placed_brick_counts_and_puts_one_brick_of_the_racers_colour_back_on_its_floor()
    {
        EndPhaseSession s = EndPhaseSession.Start();
        s.GiveBricks(s.PlayerObject, 2);
        int before = s.BricksOn(0, 0).Count;
        int others = s.BricksOn(0, 1).Count;
        s.PlayerStack.Pop(true);
        s.Run(0.05f);

        Assert.Equal(1, s.PlayerStack.Count);
        Assert.Equal(1, s.PlayerStack.totalBrickCount);
        Assert.Equal(before + 1, s.BricksOn(0, 0).Count);
        Assert.Equal(others, s.BricksOn(0, 1).Count);

        // The first of these pops spends the last brick. The second finds the stack empty and must
        // not count, so the total ends at 2 and not 3.
        s.PlayerStack.Pop(true);
        s.PlayerStack.Pop(true);
        Assert.Equal(2, s.PlayerStack.totalBrickCount);
    }

    [Fact]
    public void Reward_bricks_stack_references_to_their_template_and_spending_them_leaves_the_template_alone()
    {
        EndPhaseSession s = EndPhaseSession.Start();
        SceneObject template = SceneObject.CreateTemplate("Reward brick");
        var reward = new SceneObject("Reward").AddComponent<RewardBricks>();
        reward.templateBrick = template;
        reward.rewardBrickCount = 3;
        // The children of the stack point are counted beforehand, to show that reward bricks add
        // no objects under it.
        int children = s.PlayerObject.GetComponent<StackManager>()!.stackPoint!.Transform.ChildCount;
        // Both outcomes are reported, yet only one set of 3 bricks may arrive; a second payout
        // would make the count 6.
        reward.Success();
        reward.Failure();
        s.Run(0.3f);

        Assert.Equal(3, s.PlayerStack.Count);
        // The three entries are one and the same template object, which is why spending one must
        // not destroy it.
        Assert.All(s.PlayerStack.bricks, b => Assert.Same(template, b));
        Assert.Equal(children, s.PlayerStack.stackPoint!.Transform.ChildCount);
        Assert.True(s.PlayerObject.Transform.LocalScale.X > 1.05f);

        s.PlayerStack.Pop(true);
        s.Run(0.05f);
        Assert.Equal(2, s.PlayerStack.Count);
        Assert.False(template.IsDestroyed);
    }
}
