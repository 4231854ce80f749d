/*
 * Plays out what happens where a racer meets a bridge tile: being blocked, building, recolouring,
 * walking back and shrinking. The player is driven by held keys through WalkUpLeftLane, while
 * rivals are left to their AIController once their targets and bricks have been arranged. The
 * tests then read the tile's state, the number of bricks carried and totalBrickCount, which goes
 * up by one for each brick placed. Held keys stay down until released, so a test that turns the
 * player round releases one key before holding the other.
 */
using System.Numerics;
using Morphway.Engine.Input;
using Morphway.Engine.Navigation;
using Morphway.Engine.Scene;
using Morphway.Game.Content;
using Morphway.Game.EndPhase;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.EndPhase;

public sealed class BridgeTests
{
    /// <summary>
    /// Sets the player down on the floor two units short of the lane's first tile, lets it settle,
    /// and returns with W still held. The caller runs the time and releases the key.
    /// </summary>
    private static void WalkUpLeftLane(EndPhaseSession s)
    {
        BridgeTileScript first = s.Tile(0, BridgeLane.Left, 1);
        s.Teleport(s.PlayerObject, new Vector3(first.Transform.Position.X, 0f, first.Transform.Position.Z - 2f));
        s.Run(0.1f);
        s.Race.Host.HoldKey(Key.W);
    }

    [Fact]
    public void The_player_without_bricks_is_held_at_the_first_unbuilt_tile_and_with_one_brick_builds_it()
    {
        EndPhaseSession s = EndPhaseSession.Start();
        BridgeTileScript tile = s.Tile(0, BridgeLane.Left, 1);
        // Half a unit before the tile's centre, taken as the line an empty-handed player must not
        // cross.
        float entry = tile.Transform.Position.Z - 0.5f;
        WalkUpLeftLane(s);
        s.Run(2f);
        Assert.True(s.PlayerObject.Transform.Position.Z < entry, "walked through the unbuilt tile's wall");
        Assert.False(tile.IsBuilt);
        Assert.True(tile.Wall!.Enabled);

        s.Race.Host.ReleaseKey(Key.W);
        // The player backs off before it is given a brick, so it comes to the tile afresh with
        // something to spend.
        s.Race.Host.HoldKey(Key.S);
        s.Run(0.4f);
        s.Race.Host.ReleaseKey(Key.S);
        s.GiveBricks(s.PlayerObject, 1);
        s.Race.Host.HoldKey(Key.W);
        s.Run(1.5f);

        Assert.True(tile.IsBuilt);
        Assert.Equal(0, tile.colorIndex);
        Assert.False(tile.Wall!.Enabled);
        Assert.Equal(0, s.PlayerStack.Count);
        Assert.Equal(1, s.PlayerStack.totalBrickCount);

        // A tile of colour 0 keeps blocking the rivals' paths.
        Assert.True(tile.SceneObject.GetComponent<NavigationObstacle>()!.Enabled);
        // One brick pays for one tile: the second stays unbuilt and the player stops short of its
        // centre.
        Assert.False(s.Tile(0, BridgeLane.Left, 2).IsBuilt);
        Assert.True(s.PlayerObject.Transform.Position.Z < s.Tile(0, BridgeLane.Left, 2).Transform.Position.Z);
    }

    [Fact]
    public void Walking_back_down_over_built_tiles_spends_nothing()
    {
        EndPhaseSession s = EndPhaseSession.Start();
        s.GiveBricks(s.PlayerObject, 3);
        WalkUpLeftLane(s);
        // Three bricks for three tiles, so the stack is empty at the top and every brick given
        // later is there to test the way down.
        Assert.True(s.RunUntil(() => s.Tile(0, BridgeLane.Left, 3).IsBuilt, 4f));
        s.Run(0.5f);
        Assert.Equal(0, s.PlayerStack.Count);
        float top = s.PlayerObject.Transform.Position.Y;
        Assert.True(top > 0.6f, $"climbed only to {top}");

        s.Race.Host.ReleaseKey(Key.W);
        s.GiveBricks(s.PlayerObject, 2);
        s.Race.Host.HoldKey(Key.S);
        float foot = s.Tile(0, BridgeLane.Left, 1).Transform.Position.Z - 0.9f;
        Assert.True(s.RunUntil(() => s.PlayerObject.Transform.Position.Z < foot, 3f), "did not come back down");
        s.Race.Host.ReleaseKey(Key.S);
        s.Run(0.3f);

        Assert.True(s.PlayerObject.Transform.Position.Y < 0.1f);
        // Both bricks handed over at the top are still carried, and the total is still the 3 spent
        // on the climb.
        Assert.Equal(2, s.PlayerStack.Count);
        Assert.Equal(3, s.PlayerStack.totalBrickCount);
    }

    [Fact]
    public void A_rival_with_bricks_recolours_the_players_tiles_one_brick_each_and_its_own_cost_nothing()
    {
        EndPhaseSession s = EndPhaseSession.Start(withRivals: true);
        var lane = (BridgeLane)s.Record.TargetShapes.WayOptions;
        // Tiles 1 and 2 get the player's colour 0 and tile 3 the rival's own, leaving tile 4
        // unbuilt, so a single walk meets all three cases.
        s.Tile(0, lane, 1).ColorBrick(0);
        s.Tile(0, lane, 2).ColorBrick(0);
        SceneObject rival = s.Rival(1);
        int colour = rival.GetComponent<PlayerScript>()!.playerColorIndex;
        s.Tile(0, lane, 3).ColorBrick(colour);

        // Park the other rival so that only this one builds.
        s.Rival(2).GetComponent<AIController>()!.Enabled = false;
        s.Rival(2).GetComponent<NavigationAgent>()!.Enabled = false;
        AIController ai = rival.GetComponent<AIController>()!;
        ai.targets.Clear();
        StackManager stack = s.StackOf(rival);
        int carried = stack.Count;
        // Tops the rival up to five in all, so one already carrying 1 gets 4 more.
        s.GiveBricks(rival, 5 - carried);
        int placedBefore = stack.totalBrickCount;
        Assert.True(s.RunUntil(() => s.Tile(0, lane, 4).IsBuilt, 15f), "the rival never reached tile 4");

        Assert.Equal(colour, s.Tile(0, lane, 1).colorIndex);
        Assert.Equal(colour, s.Tile(0, lane, 2).colorIndex);
        Assert.Equal(colour, s.Tile(0, lane, 4).colorIndex);
        // Tiles 1, 2 and 4 cost one brick each and tile 3, already the rival's colour, costs none,
        // which makes 3 of the 5.
        Assert.Equal(placedBefore + 3, stack.totalBrickCount);
    }

    [Fact]
    public void A_rival_out_of_bricks_on_an_unbuilt_tile_turns_back_to_the_bricks_of_its_colour()
    {
        EndPhaseSession s = EndPhaseSession.Start(withRivals: true);
        var lane = (BridgeLane)s.Record.TargetShapes.WayOptions;
        SceneObject rival = s.Rival(1);
        AIController ai = rival.GetComponent<AIController>()!;
        StackManager stack = s.StackOf(rival);
        // Entries are taken straight out of the list, because Pop would put bricks back on the
        // floor as it spends them.
        while (stack.IsPopable())
        {
            stack.bricks.RemoveAt(stack.bricks.Count - 1);
        }

        // With no targets left, any found after the run were chosen once the rival stood at the
        // tile.
        ai.targets.Clear();
        ai.ClearTarget();
        BridgeTileScript tile = s.Tile(0, lane, 1);
        s.Teleport(rival, tile.Transform.Position - new Vector3(0f, 0f, 1.2f));
        s.Run(0.2f);

        Assert.False(tile.IsBuilt);
        Assert.NotEmpty(ai.targets);
        Engine.Rendering.Color own = rival.GetComponent<PlayerScript>()!.playerColor;
        Assert.All(ai.targets, b => Assert.Equal(own, b.GetComponent<Collectable>()!.color));
        s.Run(1f);
        // It was set down 1.2 units away, so a distance over 2 means that it has walked off.
        Assert.True(Vector3.Distance(rival.Transform.Position, tile.Transform.Position) > 2f, "the rival stayed at the bridge");
    }

    [Fact]
    public void A_racer_that_places_a_brick_shrinks_to_its_normal_size_and_no_further()
    {
        EndPhaseSession s = EndPhaseSession.Start();
        BridgeConstructorScript constructor = s.PlayerObject.GetComponentInChildren<BridgeConstructorScript>()!;
        s.PlayerObject.Transform.LocalScale = new Vector3(1.01f);
        // Starting at 1.01, one call brings the scale to 0.99, and the second call below must
        // leave it there.
        constructor.ScalePLayer();
        s.Run(0.3f);
        Assert.Equal(0.99f, s.PlayerObject.Transform.LocalScale.X, 3);
        constructor.ScalePLayer();
        s.Run(0.3f);
        Assert.Equal(0.99f, s.PlayerObject.Transform.LocalScale.X, 3);
    }
}
