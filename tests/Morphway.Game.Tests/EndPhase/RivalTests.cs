/*
 * Checks how rivals behave in the end phase, from the hand-over after the finish line to lane
 * choice and waiting without bricks, and how the joystick moves the player. Tests bring a racer
 * into a chosen state by hand, run game time and compare destinations, positions or component
 * flags. Timed and measured checks allow a margin, because the state changes only from frame to
 * frame.
 */
using System.Numerics;
using Morphway.Engine.Navigation;
using Morphway.Engine.Paths;
using Morphway.Engine.Scene;
using Morphway.Game.Content;
using Morphway.Game.EndPhase;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.EndPhase;

public sealed class RivalTests
{
    [Theory]
    [InlineData(0, BridgeLane.Middle)]
    [InlineData(1, BridgeLane.Left)]
    [InlineData(2, BridgeLane.Right)]
    public void A_rival_follows_the_waypoints_of_the_lane_its_level_names(int level, BridgeLane lane)
    {
        EndPhaseSession s = EndPhaseSession.Start(level, withRivals: true);
        Assert.Equal(lane, s.Record.TargetShapes.WayOptions);
        List<Transform> expected = s.Waypoints.ForLane((int)lane)!;
        // Both rivals must use the very list the waypoint manager returns for the lane, not an
        // equal copy.
        for (int n = 1; n <= 2; n++)
        {
            AIController ai = s.Rival(n).GetComponent<AIController>()!;
            Assert.Equal((int)lane, ai.indexOfBridge);
            Assert.Same(expected, ai.wayPoints);
        }

        // With bricks and nothing listed, it walks to the lane's first waypoint.
        AIController first = s.Rival(1).GetComponent<AIController>()!;
        // With no listed brick and no current target, the bricks given below are what sends the
        // rival to the bridge.
        first.targets.Clear();
        first.haveTarget = false;
        s.GiveBricks(s.Rival(1), 2);
        s.Run(0.1f);
        Assert.Equal(expected[0].Position, first.Agent!.Destination);
        Assert.Equal(expected[0].Position, first.TargetPoint);
    }

    [Fact]
    public void A_rival_is_handed_over_one_second_after_it_crosses_the_finish_line()
    {
        EndPhaseSession s = EndPhaseSession.Start();
        SceneObject rival = s.Rival(1);
        PathFollower follower = rival.GetComponent<PathFollower>()!;
        s.PutBeforeFinish(rival);
        // The line is crossed when the rival's body first reaches into the line's volume (the track runs along +Z there).
        var line = Engine.Scene.SceneObject.FindComponent<Morphway.Game.Race.FinishLine>()!.SceneObject.GetComponent<Engine.Physics.Collider>()!;
        var body = rival.GetComponent<Engine.Physics.BoxCollider>()!;
        // Contact is worked out from the bounds, so that the delay is timed from the first overlap
        // in Z and not from the moment the rival was placed.
        Assert.True(s.RunUntil(() => body.BoundsMax.Z >= line.BoundsMin.Z, 2f));
        float crossed = Engine.Time.GameTime.Time;
        PlayerScript record = rival.GetComponent<PlayerScript>()!;
        Assert.True(s.RunUntil(() => record.isFinished, 2f));
        float delay = Engine.Time.GameTime.Time - crossed;

        // About one second, with a little room for the frames in which the start and end of the
        // span are noticed.
        Assert.InRange(delay, 0.95f, 1.1f);
        Assert.False(follower.Enabled);
        Assert.True(rival.GetComponent<NavigationAgent>()!.Enabled);
        Assert.True(rival.GetComponent<AIController>()!.IsFinished);
        Assert.True(rival.GetComponentInChildren<Engine.Physics.SphereCollider>()!.Enabled);
        Assert.False(s.Rival(2).GetComponent<PlayerScript>()!.isFinished);
    }

    [Fact]
    public void A_rival_with_no_bricks_of_its_colour_on_its_floor_waits_in_place()
    {
        EndPhaseSession s = EndPhaseSession.Start(withRivals: true);
        SceneObject rival = s.Rival(1);
        int colour = rival.GetComponent<PlayerScript>()!.playerColorIndex;
        foreach (SceneObject brick in s.BricksOn(0, colour))
        {
            SceneObject.DestroyImmediate(brick);
        }

        StackManager stack = s.StackOf(rival);
        // The stack is emptied too: with bricks in hand the rival would head for the bridge
        // instead of waiting.
        stack.bricks.Clear();
        AIController ai = rival.GetComponent<AIController>()!;
        ai.targets.Clear();
        ai.ClearTarget();
        // The first 1.5 s let a movement under way die out; only the drift during the second 1.5 s
        // is judged.
        s.Run(1.5f);
        Vector3 here = rival.Transform.Position;
        s.Run(1.5f);

        Assert.Empty(ai.targets);
        Assert.True(Vector3.Distance(here, rival.Transform.Position) < 0.2f);
    }

    [Fact]
    public void The_joystick_at_rest_stops_the_player_and_pushed_up_walks_it_along_the_cameras_flat_forward()
    {
        EndPhaseSession s = EndPhaseSession.Start();
        MoveScript move = s.PlayerObject.GetComponent<MoveScript>()!;
        Vector3 start = s.PlayerObject.Transform.Position;
        s.Run(0.5f);
        Assert.True(Vector3.Distance(start, s.PlayerObject.Transform.Position) < 0.05f);
        Assert.False(s.Player.animator!.GetBool(MoveScript.IsRunning));

        s.Race.Host.HoldKey(Engine.Input.Key.Up);
        s.Run(0.5f);
        Vector3 moved = s.PlayerObject.Transform.Position - start;
        moved.Y = 0f;
        Vector3 forward = move.GetCameraForward();
        // For unit vectors, a dot product above 0.99 means within about 8 degrees. If the player
        // has not moved, normalising yields NaN and the check fails.
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), forward) > 0.99f);
        // Allows a fifth less than full speed over the 0.5 s and a twentieth more: a speed of 4
        // would have to give between 1.6 and 2.1 units.
        Assert.InRange(moved.Length(), 0.5f * move.speed * 0.8f, 0.5f * move.speed * 1.05f);
        Assert.True(s.Player.animator!.GetBool(MoveScript.IsRunning));
        Assert.True(move.directionZ);
    }
}
