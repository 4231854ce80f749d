/*
 * Follows a brick after a stack gives it up: it becomes the replacement lying on the floor, can be
 * picked up again and is offered to a rival of its colour. Each test starts its own end phase,
 * hands out bricks through the session and then runs time so that the scene can react. The
 * recording output is installed in beforeLoad, so that the sounds of the scene can be looked up in
 * its Played list.
 */
using System.Numerics;
using Morphway.Engine.Audio;
using Morphway.Engine.Input;
using Morphway.Engine.Physics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Game.Content;
using Morphway.Game.EndPhase;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.EndPhase;

public sealed class BrickReuseTests
{
    private readonly RecordingAudioOutput output = new();

    [Fact]
    public void A_spent_brick_comes_back_as_the_replacement_on_the_floor_and_is_taken_again_with_the_pickup_sound()
    {
        EndPhaseSession s = EndPhaseSession.Start(beforeLoad: () => AudioSettings.Output = output);
        s.GiveBricks(s.PlayerObject, 1);
        SceneObject spent = s.PlayerStack.bricks[0];
        // While carried, the brick has its renderer off, so finding it on after the pop proves
        // that the pop restored it.
        Assert.False(spent.GetComponent<MeshRenderer>()!.Enabled);

        s.PlayerStack.Pop(true);
        s.Run(0.05f);

        Assert.False(spent.IsDestroyed);
        Assert.True(spent.ActiveInHierarchy);
        Assert.Same(s.Floor(0).Transform.GetChild(1), spent.Transform.Parent);
        Assert.True(spent.GetComponent<Collider>()!.Enabled);
        Assert.True(spent.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(s.ColorOf(0), spent.GetComponent<Collectable>()!.color);
        Assert.Contains(spent, s.BricksOn(0, 0));

        // Walked onto again, the same brick is taken like any other.
        s.Teleport(s.PlayerObject, spent.Transform.Position - new Vector3(0f, 0.4f, 0f));
        s.Run(0.2f);
        Assert.Same(spent, s.PlayerStack.bricks[^1]);
        Assert.Contains(output.Played, p => p.Clip == RaceSounds.Pop.Value);
    }

    [Fact]
    public void A_rival_lists_a_reused_brick_of_its_colour()
    {
        EndPhaseSession s = EndPhaseSession.Start(withRivals: true, beforeLoad: () => AudioSettings.Output = output);
        SceneObject rival = s.Rival(1);
        PlayerScript racer = rival.GetComponent<PlayerScript>()!;
        int colour = racer.playerColorIndex;
        // The brick is later looked for among floor 0's bricks, so the rival has to be registered
        // on that floor before it spends one.
        Assert.True(s.RunUntil(() => racer.currentlyStandingFloor == s.Floor(0), 2f));
        s.GiveBricks(rival, 1);
        SceneObject spent = s.StackOf(rival).bricks[^1];
        s.StackOf(rival).Pop(false);

        AIController ai = rival.GetComponent<AIController>()!;
        // With the list emptied, the brick can only be in it again through a search made after the
        // pop.
        ai.targets.Clear();
        ai.FindTargets(ai);
        s.Run(0.05f);

        Assert.Contains(spent, s.BricksOn(0, colour));
        Assert.Contains(spent, ai.targets);
    }

    [Fact]
    public void Building_a_tile_sounds_for_the_player()
    {
        EndPhaseSession s = EndPhaseSession.Start(beforeLoad: () => AudioSettings.Output = output);
        s.GiveBricks(s.PlayerObject, 1);
        BridgeTileScript first = s.Tile(0, BridgeLane.Left, 1);
        s.Teleport(s.PlayerObject, new Vector3(first.Transform.Position.X, 0f, first.Transform.Position.Z - 2f));
        s.Run(0.1f);
        // Drops what was recorded during the setup, so that a Coin clip found below must come from
        // the walk onto the bridge.
        output.Played.Clear();
        s.Race.Host.HoldKey(Key.W);
        s.Run(1.5f);

        Assert.True(first.IsBuilt);
        Assert.Contains(output.Played, p => p.Clip == RaceSounds.Coin.Value);
    }
}
