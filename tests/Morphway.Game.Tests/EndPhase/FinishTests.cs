/*
 * Checks how the end phase finishes and what it leaves in the store: win or loss at the end
 * trigger, the level built next, and the gems and keys picked up on the way. Tests start a
 * session, bring a racer to a trigger or call it directly, run a short stretch of game time and
 * then read the UI, the key-value store or the analytics events. Wait lengths matter, because the
 * fail card, the key display and the gem counter each change after a delay.
 */
using System.Numerics;
using Morphway.Engine.Paths;
using Morphway.Engine.Scene;
using Morphway.Engine.Services;
using Morphway.Engine.Storage;
using Morphway.Game.EndPhase;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.EndPhase;

public sealed class FinishTests
{
    private static PlayerOnEnd EndTrigger => SceneObject.FindComponent<PlayerOnEnd>()!;

    /// <summary>
    /// A point 1.4 below the trigger's own position, where a teleported racer sets it off; computed
    /// on each read, so it follows the current scene.
    /// </summary>
    private static Vector3 InsideEnd => EndTrigger.Transform.Position - new Vector3(0f, 1.4f, 0f);

    [Fact]
    public void The_player_first_at_the_end_trigger_wins_with_the_counters_stored_before_the_win_screen()
    {
        EndPhaseSession s = EndPhaseSession.Start(withRivals: true);
        UIManager ui = UIManager.instance!;
        int storedWhenShown = -1;
        // Sampled before each frame, because afterwards the order of storing and showing can't be
        // told. The value is taken once, when the win screen is first found active: -1 means not
        // seen yet, 0 would mean shown before stored, 1 is the wanted order.
        s.Race.Host.BeforeFrame = () =>
        {
            if (storedWhenShown < 0 && ui.winEndScreen!.ActiveSelf)
            {
                storedWhenShown = s.Race.Store.GetInt(GameManager.LevelNumberToDisplayKey, 0);
            }
        };
        MoveScript move = s.PlayerObject.GetComponent<MoveScript>()!;
        Assert.True(move.joystick!.SceneObject.ActiveSelf);

        s.Teleport(s.PlayerObject, InsideEnd);
        s.Run(0.2f);

        Assert.True(ui.winEndScreen!.ActiveSelf);
        Assert.False(ui.failScreen!.ActiveSelf);
        Assert.Equal(1, storedWhenShown);
        Assert.Equal(1, s.Race.Store.GetInt(GameManager.LevelNumberToBuildLevelKey, 0));
        // Index 0 is the player, both as winner number and in the podium array; the rivals use 1
        // and 2.
        Assert.Equal(0, EndTrigger.Winner);
        Assert.True(EndTrigger.winSits[0]!.ActiveSelf);
        Assert.False(EndTrigger.winSits[1]!.ActiveSelf);
        Assert.False(move.joystick.SceneObject.ActiveSelf);
        Assert.All(s.Level.racers, r => Assert.False(r.ActiveSelf));
        Assert.Equal(ProgressionStatus.Complete, s.Race.Analytics.Events[^1].Status);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_rival_first_at_the_end_trigger_fails_the_level_shows_its_podium_and_keeps_the_counters(int rivalNumber)
    {
        EndPhaseSession s = EndPhaseSession.Start(withRivals: true);
        SceneObject rival = s.Rival(rivalNumber);
        s.Teleport(rival, InsideEnd);
        s.Run(0.2f);

        // The winner is seen on its podium first; the card follows.
        UIManager ui = UIManager.instance!;
        Assert.False(ui.failScreen!.ActiveSelf);
        s.Run(UIManager.FailCardDelaySeconds);
        Assert.True(ui.failScreen!.ActiveSelf);
        Assert.True(ui.retry!.SceneObject.ActiveSelf);
        Assert.False(ui.winEndScreen!.ActiveSelf);
        int index = rival.GetComponent<EnemyStateMachine>()!.enemyIndex;
        Assert.Equal(rivalNumber, index);
        Assert.Equal(index, EndTrigger.Winner);
        Assert.True(EndTrigger.winSits[index]!.ActiveSelf);
        Assert.False(EndTrigger.winSits[0]!.ActiveSelf);
        // The key must be absent altogether, so a loss may not even write a 0 here.
        Assert.False(s.Race.Store.HasKey(GameManager.LevelNumberToDisplayKey));
        Assert.Equal(ProgressionStatus.Fail, s.Race.Analytics.Events[^1].Status);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void Retry_after_a_loss_builds_the_same_level_and_a_claim_after_a_win_the_following_one(bool win, int built)
    {
        EndPhaseSession s = EndPhaseSession.Start(level: 2, withRivals: true);
        LevelManager first = s.Level;
        s.Teleport(win ? s.PlayerObject : s.Rival(1), InsideEnd);
        // One wait serves both cases: a loss needs the card delay before Retry can be clicked,
        // while a win has its screen up sooner.
        s.Run(0.2f + UIManager.FailCardDelaySeconds);
        UIManager ui = UIManager.instance!;
        (win ? ui.winEndScreen!.GetComponentInChildren<LevelEndMultiplier>()!.adClaimButton : ui.retry)!.Click();
        // Waits for a different manager whose level is already set; a plain null test would pass
        // at once on the old one.
        Assert.True(s.RunUntil(() => LevelManager.instance is { currentLevel: not null } lm && lm != first, 3f));
        Assert.Equal(built, LevelManager.instance!.currentLevel!.record!.Index);
    }

    [Fact]
    public void Crossing_the_finish_line_twice_switches_to_the_end_phase_once_over()
    {
        EndPhaseSession s = EndPhaseSession.Start();
        var line = SceneObject.FindComponent<FinishLine>()!;
        // The session already starts in the end phase, so this direct call is the second crossing.
        // The state below must be the one a single crossing leaves.
        line.OnPlayerEnterTrigger();
        s.Run(0.1f);

        Assert.True(s.PlayerObject.GetComponent<MoveScript>()!.Enabled);
        Assert.True(s.PlayerObject.GetComponent<PlayerFighter>()!.isInEndGame);
        Assert.True(BridgeRaceWaypointManager.instance!.finishLineCollision!.ActiveSelf);
        Assert.False(GameManager.instance!.cams[0]!.ActiveSelf);
        Assert.True(GameManager.instance.cams[1]!.ActiveSelf);
        Assert.True(UIManager.instance!.gems!.ActiveSelf);
        Assert.True(UIManager.instance.gemRushImage!.ActiveSelf);
        Assert.False(s.PlayerObject.GetComponent<PathFollower>()!.Enabled);
    }

    [Fact]
    public void A_gem_touched_by_a_rival_stays_and_one_touched_by_the_player_is_taken()
    {
        RaceSession race = RaceSession.Start();
        race.Run(0.3f);
        GemCollect[] gems = [.. LevelManager.instance!.currentLevel!.level!.GetComponentsInChildren<GemCollect>()];
        int before = GameManager.instance!.currentGems;
        SceneObject rival = race.Level.racers[1];
        // With its follower off, the racer stays at the gem instead of being carried on along the
        // track.
        rival.GetComponent<PathFollower>()!.Enabled = false;
        rival.Transform.Position = gems[0].Transform.Position - new Vector3(0f, 0.5f, 0f);
        race.Run(0.1f);
        Assert.True(gems[0].SceneObject.ActiveSelf);
        Assert.Equal(before, GameManager.instance.currentGems);

        race.Player.follower!.Enabled = false;
        race.Player.Transform.Position = gems[0].Transform.Position - new Vector3(0f, 0.5f, 0f);
        race.Run(0.1f);
        Assert.False(gems[0].SceneObject.ActiveSelf);
        Assert.Equal(before + 1, GameManager.instance.currentGems);
        Assert.Equal(before + 1, race.Store.GetInt(GameManager.GemsKey, 0));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    public void A_key_picked_up_is_stored_under_KeyCount_and_shown(int held, int expected)
    {
        // The store is seeded before the session starts, so the held key is already there when the
        // level comes up.
        EndPhaseSession s = EndPhaseSession.Start(level: 1, seed: st => st.SetInt(GameManager.KeyCountKey, held));
        InMemoryKeyValueStore store = s.Race.Store;
        Assert.NotEmpty(s.Record.EndArea.Keys);
        s.Run(2f);
        UIManager ui = UIManager.instance!;
        Assert.False(ui.keysParent!.ActiveSelf);

        s.Teleport(s.PlayerObject, s.Record.EndArea.Keys[0] - new Vector3(0f, 0.6f, 0f));
        s.Run(0.2f);

        Assert.Equal(expected, store.GetInt(GameManager.KeyCountKey, 0));
        Assert.Equal(expected, GameManager.instance!.keyCount);
        Assert.True(ui.keysParent.ActiveSelf);
        for (int i = 0; i < ui.keys.Length; i++)
        {
            // Icons fill from index 0: with 2 keys expected, 0 and 1 must use the full sprite and
            // any others must not.
            Assert.Equal(i < expected, ReferenceEquals(ui.keys[i]!.Sprite, ui.fullKey));
        }

        Assert.Null(SceneObject.FindComponent<BridgeRaceKeyCollect>());
        s.Run(1.7f);
        // By now 1.9 s have passed since the teleport (0.2 + 1.7), and the key display must have
        // closed by itself.
        Assert.False(ui.keysParent.ActiveSelf);
    }

    [Fact]
    public void A_counter_writes_the_gem_balance_into_its_text_half_a_second_after_its_first_frame()
    {
        RaceSession race = RaceSession.Start(s => s.SetInt(GameManager.GemsKey, 42));
        var label = new SceneObject("Counter");
        var text = label.AddComponent<Engine.UI.Text>();
        text.Content = "-";
        label.AddComponent<Counter>();
        // At 0.4 s the placeholder must still stand; at 0.6 s the half second is over and the
        // stored 42 appears.
        race.Run(0.4f);
        Assert.Equal("-", text.Content);
        race.Run(0.2f);
        Assert.Equal("42", text.Content);
    }
}
