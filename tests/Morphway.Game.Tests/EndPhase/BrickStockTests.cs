/*
 * Checks that bricks outlive a scene reload and that reusing them does not change the layout. The
 * test puts bricks in three states (lying, carried, spent), reloads the level, and requires all
 * the earlier objects to be among the active ones. It then starts a separate race from the same
 * random seed and compares the fingerprints of both floors. AllBricks gathers the objects
 * themselves, while FloorBricks describes them as text, which can be compared after the first
 * world is gone.
 */
using Morphway.Engine.Randomness;
using Morphway.Engine.Scene;
using Morphway.Game.EndPhase;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.EndPhase;

/// <summary>The floor bricks of one level are taken back as its scene goes down and laid out again by the next.</summary>
public sealed class BrickStockTests
{
    [Fact]
    public void Bricks_left_on_the_floors_on_a_stack_and_spent_are_the_next_levels_bricks_laid_out_as_a_fresh_build_lays_them()
    {
        EndPhaseSession s = EndPhaseSession.Start();
        s.GiveBricks(s.PlayerObject, 3);
        s.PlayerStack.Pop(true);
        s.Run(0.05f);
        HashSet<SceneObject> before = [.. AllBricks()];
        // Three bricks given and one popped should leave some under the player, otherwise the
        // carried case would go untested.
        Assert.Contains(before, b => b.Transform.IsChildOf(s.PlayerObject.Transform));

        // The same seed is set again before the fresh build below; the layouts can match only if
        // both draw the same random numbers.
        GameRandom.InitState(21);
        LevelManager old = s.Level;
        old.ReLoadScene();
        // The old manager is kept for comparison, because the reload is over only when the static
        // instance is a different, live one.
        s.Race.Await(() => LevelManager.instance != old && LevelManager.instance, 2f, "the scene is loaded again");
        s.Run(0.1f);
        // Taken before the fresh session starts, since FloorBricks reads whichever level is
        // current.
        List<string> kept = FloorBricks();
        List<SceneObject> laid = AllBricks().Where(b => b.ActiveInHierarchy).ToList();
        Assert.True(laid.Count >= before.Count, "the next level lays out at least as many bricks");
        Assert.All(before, b => Assert.Contains(b, laid));
        Assert.Equal(0, s.PlayerStack.Count);
        Assert.DoesNotContain(laid, b => b.Transform.IsChildOf(s.PlayerObject.Transform));

        GameRandom.InitState(21);
        RaceSession fresh = RaceSession.Start(store => store.SetInt(GameManager.LevelNumberToBuildLevelKey, 0));
        fresh.Run(0.1f);
        SceneFingerprint.AssertSame(FloorBricks(), kept);
    }

    /// <summary>Every brick of the world, on the floors, the stacks or spare.</summary>
    private static List<SceneObject> AllBricks()
    {
        World world = World.Current;
        return world.LoadedScenes.Append(world.PersistentScene)
            .SelectMany(scene => scene.Roots)
            .SelectMany(root => root.GetComponentsInChildren<Collectable>(includeInactive: true))
            .Where(c => c.Pool is not null)
            .Select(c => c.SceneObject)
            .ToList();
    }

    /// <summary>The bricks lying in each floor's container, with their places and states.</summary>
    private static List<string> FloorBricks()
    {
        var lines = new List<string>();
        for (int f = 0; f < LevelManager.instance!.currentLevel!.record!.EndArea.Floors.Count; f++)
        {
            lines.AddRange(SceneFingerprint.Of(SceneObject.Find("Floor " + f)!.Transform.GetChild(1).SceneObject));
        }

        return lines;
    }
}
