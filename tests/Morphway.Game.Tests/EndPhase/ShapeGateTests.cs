/*
 * Checks the gate that some levels have in their end area, which changes the player's shape and
 * settles the level by who enters first. Tests drop racers into it and read shape, screens, rival
 * flags and analytics, or call its methods directly to look at one step alone. Where a rival wins
 * here, isWinner is set on the rival that did not enter and stays false on the one that did, so
 * the flag has to be read that way round.
 */
using System.Numerics;
using Morphway.Engine.Animation;
using Morphway.Engine.Paths;
using Morphway.Engine.Scene;
using Morphway.Game.EndPhase.Building;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.EndPhase;

public sealed class ShapeGateTests
{
    private const int GateLevel = 6;

    private static LevelEndShapeChanger Gate => SceneObject.FindComponent<LevelEndShapeChanger>()!;

    private static void Into(EndPhaseSession s, SceneObject racer) =>
        s.Teleport(racer, Gate.Transform.Position - new Vector3(0f, 1.4f, 0f));

    [Fact]
    public void The_gate_stands_in_the_levels_that_have_it()
    {
        Assert.True(EndAreaBuilder.HasShapeGate(GateLevel));
        EndPhaseSession.Start(GateLevel);
        Assert.NotNull(SceneObject.FindComponent<LevelEndShapeChanger>());
        // A second session takes the place of the first, so the search now covers a level without
        // the gate.
        EndPhaseSession.Start(0);
        Assert.Null(SceneObject.FindComponent<LevelEndShapeChanger>());
    }

    [Fact]
    public void The_player_first_turns_into_an_A_and_back_to_human_when_a_rival_comes_whose_runners_then_stop()
    {
        EndPhaseSession s = EndPhaseSession.Start(GateLevel, withRivals: true);
        PlayerChanger changer = s.PlayerObject.GetComponent<PlayerChanger>()!;
        Into(s, s.PlayerObject);
        s.Run(0.1f);
        Assert.Equal(PLAYERANSWER.Type_A, changer.CachedAnswer);
        Assert.True(Gate.PlayerWon);
        Assert.Equal(1, Gate.TriggerCount);

        // The player is moved 4 units off along Z before the rival comes, so that the second
        // trigger count belongs to the rival's entry.
        s.Teleport(s.PlayerObject, Gate.Transform.Position - new Vector3(0f, 1.4f, 4f));
        Into(s, s.Rival(1));
        s.Run(0.1f);
        Assert.Equal(PLAYERANSWER.Type_Human, changer.CachedAnswer);
        Assert.False(s.Rival(1).GetComponent<PathFollower>()!.Enabled);
        Assert.False(s.Rival(2).GetComponent<PathFollower>()!.Enabled);
        Assert.False(UIManager.instance!.failScreen!.ActiveSelf);
        Assert.Equal(2, Gate.TriggerCount);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    public void A_rival_first_fails_the_level_and_cheers_while_the_other_rival_and_the_player_sag(int entering, int other)
    {
        EndPhaseSession s = EndPhaseSession.Start(GateLevel, withRivals: true);
        Into(s, s.Rival(entering));
        // The card delay is part of the wait, as the fail screen stays hidden until it has passed.
        s.Run(0.1f + UIManager.FailCardDelaySeconds);

        Assert.True(UIManager.instance!.failScreen!.ActiveSelf);
        Assert.True(s.Rival(other).GetComponent<EnemyStateMachine>()!.isWinner);
        Assert.False(s.Rival(entering).GetComponent<EnemyStateMachine>()!.isWinner);
        Assert.False(Gate.PlayerWon);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 1)]
    public void A_gate_with_id_0_reports_every_failure_and_any_other_gate_only_the_first(int id, int fails)
    {
        EndPhaseSession s = EndPhaseSession.Start(GateLevel, withRivals: true);
        Gate.id = id;
        // Fail events are counted as a difference, so that events recorded earlier in the session
        // don't matter.
        int before = s.Race.Analytics.Events.Count(e => e.Status == Engine.Services.ProgressionStatus.Fail);
        // Of the three calls, a gate with id 0 records each one, giving 3, while id 3 records the
        // first and then stays silent, giving 1. Setting the flag in between changes neither
        // count.
        Gate.Loose();
        s.Rival(1).GetComponent<EnemyStateMachine>()!.isWinner = true;
        Gate.Loose();
        Gate.Loose();
        int after = s.Race.Analytics.Events.Count(e => e.Status == Engine.Services.ProgressionStatus.Fail);
        Assert.Equal(fails, after - before);
    }

    [Fact]
    public void Losing_at_the_gate_fires_win_on_the_entering_rival_and_fail_on_the_rest()
    {
        EndPhaseSession s = EndPhaseSession.Start(GateLevel, withRivals: true);
        // Flagging rival 1 casts rival 2 as the one that entered. The first trigger passed to
        // PlayAnimation goes to the player and the flagged rival, the second to the unflagged one:
        // rival 1 gets Fail, rival 2 gets Win.
        s.Rival(1).GetComponent<EnemyStateMachine>()!.isWinner = true;
        AnimationController rival1 = s.Rival(1).GetComponentInChildren<AnimationController>()!;
        AnimationController rival2 = s.Rival(2).GetComponentInChildren<AnimationController>()!;
        Gate.PlayAnimation(RunnerAnimation.Fail, RunnerAnimation.Win, 1);

        Assert.True(rival1.IsTriggerSet(RunnerAnimation.Fail));
        Assert.True(rival2.IsTriggerSet(RunnerAnimation.Win));
        Assert.True(s.Player.animator!.IsTriggerSet(RunnerAnimation.Fail));
        Assert.All(s.Level.racers, r => Assert.Equal(0f, r.GetComponent<PathFollower>()!.FollowSpeed));
    }
}
