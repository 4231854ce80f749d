/*
 * Tests the player's punch by moving the player against a rival that stands still and then
 * counting punches, reading the rival's agent and comparing bricks. StillRival prepares the target
 * with a chosen number of bricks and Touch makes one contact, which takes 0.15 s of game time. The
 * waits between touches are chosen against the cooldown and the timing of the knock-down, so a
 * change to the duration of Touch shifts the checks that follow it.
 */
using System.Numerics;
using Morphway.Engine.Navigation;
using Morphway.Engine.Scene;
using Morphway.Game.EndPhase;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.EndPhase;

public sealed class FightingTests
{
    /// <summary>Puts the player against the rival's side, then back out of reach.</summary>
    private static void Touch(EndPhaseSession s, SceneObject rival)
    {
        Vector3 at = rival.Transform.Position;
        s.Teleport(s.PlayerObject, new Vector3(at.X - 0.8f, at.Y, at.Z));
        s.Run(0.1f);
        // Moving away ends the contact, so that the next call makes a new one and does not prolong
        // the old.
        s.Teleport(s.PlayerObject, new Vector3(at.X - 4f, at.Y, at.Z));
        s.Run(0.05f);
    }

    /// <summary>
    /// Returns rival 1 with its controller off and exactly the given number of bricks, whatever it
    /// had picked up before.
    /// </summary>
    private static SceneObject StillRival(EndPhaseSession s, int carried)
    {
        SceneObject rival = s.Rival(1);
        rival.GetComponent<AIController>()!.Enabled = false;
        // Beside the brick area, so that it picks up nothing while it stands there.
        s.Teleport(rival, new Vector3(10.5f, 0f, s.Floor(0).Transform.Position.Z - 6.5f));
        StackManager stack = s.StackOf(rival);
        while (stack.Count < carried)
        {
            s.GiveBricks(rival, 1);
        }

        while (stack.Count > carried)
        {
            // Taken straight from the list and not through Pop, so the surplus goes without the
            // effects of spending a brick.
            stack.bricks.RemoveAt(stack.bricks.Count - 1);
        }

        // Sets the size that belongs to the final count, which the direct removal above leaves
        // untouched. With no bricks the scale is 1.
        rival.Transform.LocalScale = new Vector3(1f + (StackManager.GrowthPerBrick * carried));

        return rival;
    }

    [Fact]
    public void Two_touches_a_second_apart_punch_once_and_a_touch_two_seconds_after_the_punch_punches_again()
    {
        EndPhaseSession s = EndPhaseSession.Start(withRivals: true);
        SceneObject rival = StillRival(s, 0);
        PlayerFighter fighter = s.PlayerObject.GetComponent<PlayerFighter>()!;

        Touch(s, rival);
        Assert.Equal(1, fighter.PunchCount);
        Assert.Equal(1f, s.Player.animator!.GetLayerWeight(PlayerFighter.PunchLayer));
        // The first touch starts at 0 s and ends at 0.15 s, so the second starts at 1.0 s, inside
        // the cooldown. The third starts at 1.15 + 1.1 = 2.25 s, after it.
        s.Run(0.85f);
        Touch(s, rival);
        Assert.Equal(1, fighter.PunchCount);
        Assert.Equal(0f, s.Player.animator!.GetLayerWeight(PlayerFighter.PunchLayer));
        s.Run(1.1f);
        Touch(s, rival);
        Assert.Equal(2, fighter.PunchCount);
    }

    [Fact]
    public void A_punch_and_the_rivals_knock_down_allocate_nothing_once_the_first_one_has_run()
    {
        EndPhaseSession s = EndPhaseSession.Start(withRivals: true);
        SceneObject rival = StillRival(s, 0);
        PlayerFighter fighter = s.PlayerObject.GetComponent<PlayerFighter>()!;
        Touch(s, rival);
        // Lets the first punch, the knock-down and the cooldown run out, so that the measured
        // touch can punch and meets code that has already run.
        s.Run(2.1f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Touch(s, rival);
        // Part of the measurement, so that the fall, the recovery and the end of the cooldown are
        // counted as well as the punch.
        s.Run(2.1f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(2, fighter.PunchCount);
        Assert.Equal(0, allocated);
        Assert.True(fighter.CanPunch, "the cooldown did not end");
    }

    [Fact]
    public void Touching_a_rival_before_the_finish_line_does_nothing()
    {
        RaceSession race = RaceSession.Start();
        race.Run(0.3f);
        race.Level.StartGame();
        race.Run(0.5f);
        PlayerFighter fighter = race.Player.SceneObject.GetComponent<PlayerFighter>()!;
        Assert.False(fighter.isInEndGame);
        // Nearer than the 0.8 at which Touch lands a punch, so distance cannot be what prevents it
        // here.
        race.Level.racers[1].Transform.Position = race.Player.Transform.Position + new Vector3(0.5f, 0f, 0f);
        race.Run(0.2f);
        Assert.Equal(0, fighter.PunchCount);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(0)]
    public void A_punched_rival_sinks_stands_still_gets_up_and_loses_every_brick_it_carries(int carried)
    {
        EndPhaseSession s = EndPhaseSession.Start(withRivals: true);
        SceneObject rival = StillRival(s, carried);
        NavigationAgent agent = rival.GetComponent<NavigationAgent>()!;
        StackManager stack = s.StackOf(rival);
        int placed = stack.totalBrickCount;
        int onFloor = s.BricksOn(0, rival.GetComponent<PlayerScript>()!.playerColorIndex).Count;
        BrickSpawner spawner = s.Floor(0).GetComponentInChildren<BrickSpawner>()!;
        int skipped = spawner.SkippedCount;

        // The effect starts 0.2 s after the touch: down from 0.45 s to 1.25 s of it, up again from about 1.7 s.
        Touch(s, rival);
        // Now 1.0 s after the touch began, about 0.8 s into the effect: the rival is down but
        // still has its bricks. The next run brings the effect to about 1.9 s, past the rise.
        s.Run(0.85f);
        Assert.True(agent.BaseOffset < -0.5f, $"offset {agent.BaseOffset}");
        Assert.Equal(0f, agent.Speed);
        Assert.Equal(carried, stack.Count);
        s.Run(1.1f);

        Assert.Equal(PlayerFighter.RecoveredSpeed, agent.Speed);
        Assert.InRange(agent.BaseOffset, -0.03f, 0f);
        Assert.Equal(0, stack.Count);
        Assert.Equal(placed + carried, stack.totalBrickCount);
        // One replacement per lost brick (a crowded area may give one up).
        int given = spawner.SkippedCount - skipped;
        // With 10 bricks of the colour on the floor, 5 lost and 1 skipped by the spawner, 14 must
        // lie there.
        Assert.Equal(onFloor + carried - given, s.BricksOn(0, rival.GetComponent<PlayerScript>()!.playerColorIndex).Count);
        Assert.Equal(1f, rival.Transform.LocalScale.X, 2);
    }
}
