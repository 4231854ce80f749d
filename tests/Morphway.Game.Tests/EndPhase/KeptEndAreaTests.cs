/*
 * Checks that a reloaded level reuses the tiles and bricks of the one before and that no trace of
 * their former use remains. Each test disturbs a level, notes its objects, reloads the scene and
 * compares the objects for identity. It then starts a new session of the same level and compares
 * fingerprints, text lines describing places and states, with those of the reloaded one. The
 * helpers read the level that is current when they are called, so the lists of the reloaded level
 * have to be taken before the new session starts.
 */
using Morphway.Engine.Randomness;
using Morphway.Engine.Scene;
using Morphway.Game.Content;
using Morphway.Game.EndPhase;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.EndPhase;

/// <summary>The floor bricks and bridge tiles of one level are taken back as its scene goes down and laid out again by the next.</summary>
public sealed class KeptEndAreaTests
{
    [Fact]
    public void Tiles_built_in_one_level_are_the_next_levels_tiles_unbuilt_as_a_fresh_build_makes_them()
    {
        EndPhaseSession s = EndPhaseSession.Start(withRivals: true);
        // Tiles on both floors are built in three colours, so that a colour or built state left
        // over would show after the reload.
        for (int n = 1; n <= 3; n++)
        {
            s.Tile(0, BridgeLane.Left, n).ColorBrick(0);
            s.Tile(0, BridgeLane.Right, n).ColorBrick(2);
        }

        s.Tile(1, BridgeLane.Middle, 1).ColorBrick(1);
        s.Run(0.1f);
        HashSet<BridgeTileScript> before = [.. Tiles()];

        LevelManager old = s.Level;
        old.ReLoadScene();
        // Waits until there is an instance and it is not the old one, since the reload does not
        // finish within the call.
        s.Race.Await(() => LevelManager.instance != old && LevelManager.instance, 2f, "the scene is loaded again");
        s.Run(0.1f);
        List<BridgeTileScript> laid = Tiles();
        Assert.Equal(before.Count, laid.Count);
        // With equal counts, this shows that the new level's tiles are taken from the old ones.
        Assert.All(laid, t => Assert.Contains(t, before));
        Assert.All(laid, t => Assert.False(t.IsBuilt));
        List<string> kept = Bridges();
        int[] keptNumbers = laid.Select(t => t.indexOfTransform).ToArray();

        // The stored level number makes the new session build the level to compare with. From here
        // on Bridges and Tiles describe that session.
        RaceSession fresh = RaceSession.Start(store => store.SetInt(GameManager.LevelNumberToBuildLevelKey, 0));
        fresh.Run(0.1f);
        SceneFingerprint.AssertSame(Bridges(), kept);
        Assert.Equal(Tiles().Select(t => t.indexOfTransform), keptNumbers);
        Assert.All(Tiles(), t => Assert.Equal(0, t.colorIndex));
    }

    [Fact]
    public void Bricks_left_on_the_floors_on_a_stack_and_spent_are_the_next_levels_bricks_laid_out_as_a_fresh_build_lays_them()
    {
        EndPhaseSession s = EndPhaseSession.Start();
        s.GiveBricks(s.PlayerObject, 3);
        // Leaves bricks in all three situations: two on the stack, one spent, and the rest on the
        // floors.
        s.PlayerStack.Pop(true);
        s.Run(0.05f);
        Assert.Equal(2, Pile(s.PlayerObject).GetComponent<StackView>()!.Shown);
        HashSet<SceneObject> before = [.. AllBricks()];
        HashSet<Transform> pileBefore = [.. s.Level.racers.SelectMany(r => Children(Pile(r)))];
        Assert.Contains(before, b => b.Transform.IsChildOf(s.PlayerObject.Transform));

        // The same seed is set here and before the new session loads, so that random choices in
        // the layout come out alike and the fingerprints can be compared.
        GameRandom.InitState(21);
        LevelManager old = s.Level;
        old.ReLoadScene();
        s.Race.Await(() => LevelManager.instance != old && LevelManager.instance, 2f, "the scene is loaded again");
        s.Run(0.1f);
        List<string> kept = FloorBricks();
        List<string> keptPiles = Piles();
        // Compared as sets, because a pile may get its bricks back in another order.
        Assert.True(pileBefore.SetEquals(LevelManager.instance!.racers.SelectMany(r => Children(Pile(r)))), "the piles are made of the same bricks");
        // AllBricks also returns inactive bricks, and only the active ones count as laid out.
        // There may be more than before, but each earlier brick must be among them.
        List<SceneObject> laid = AllBricks().Where(b => b.ActiveInHierarchy).ToList();
        Assert.True(laid.Count >= before.Count, "the next level lays out at least as many bricks");
        Assert.All(before, b => Assert.Contains(b, laid));
        Assert.Equal(0, s.PlayerStack.Count);
        Assert.DoesNotContain(laid, b => b.Transform.IsChildOf(s.PlayerObject.Transform));

        RaceSession fresh = RaceSession.Start(store => store.SetInt(GameManager.LevelNumberToBuildLevelKey, 0), beforeLoad: () => GameRandom.InitState(21));
        fresh.Run(0.1f);
        SceneFingerprint.AssertSame(FloorBricks(), kept);
        SceneFingerprint.AssertSame(Piles(), keptPiles);
    }

    /// <summary>The carried piles of every racer.</summary>
    private static List<string> Piles() => LevelManager.instance!.racers.SelectMany(r => SceneFingerprint.Of(Pile(r))).ToList();

    private static SceneObject Pile(SceneObject racer) => racer.GetComponentInChildren<StackView>()!.SceneObject;

    /// <summary>The bricks of a pile, without the carried floor bricks that lie there too.</summary>
    private static IEnumerable<Transform> Children(SceneObject o) =>
        Enumerable.Range(0, o.Transform.ChildCount).Select(o.Transform.GetChild).Where(t => t.SceneObject.GetComponent<Collectable>() is null);

    /// <summary>The tiles of the level's bridges, floor by floor and lane by lane.</summary>
    private static List<BridgeTileScript> Tiles() =>
        Floors().SelectMany(f => f.Transform.GetChild(2).SceneObject.GetComponentsInChildren<BridgeTileScript>()).ToList();

    /// <summary>Each floor's bridges and tile outlines, with their places and states.</summary>
    private static List<string> Bridges() =>
        Floors().SelectMany(f => SceneFingerprint.Of(f.Transform.GetChild(2).SceneObject).Concat(SceneFingerprint.Of(f.Transform.GetChild(3).SceneObject))).ToList();

    /// <summary>
    /// Floors are found by name, from "Floor 0" up to the count in the level's record. The helpers
    /// take a floor's children by position, 1 for the bricks, 2 for the bridges and 3 for the tile
    /// outlines, so reordering them breaks the comparisons. The sequence is lazy and looks the
    /// floors up when it is enumerated.
    /// </summary>
    private static IEnumerable<SceneObject> Floors() =>
        Enumerable.Range(0, LevelManager.instance!.currentLevel!.record!.EndArea.Floors.Count).Select(f => SceneObject.Find("Floor " + f)!);

    /// <summary>Every brick of the world, on the floors, the stacks or spare.</summary>
    private static List<SceneObject> AllBricks()
    {
        World world = World.Current;
        // The persistent scene is searched along with the loaded ones, so bricks kept outside the
        // level are found too. Collectables without a pool are left out.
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
        foreach (SceneObject floor in Floors())
        {
            lines.AddRange(SceneFingerprint.Of(floor.Transform.GetChild(1).SceneObject));
        }

        return lines;
    }
}
