/*
 * Drives races through RaceSession and checks how the player and the rivals change shape and get
 * past the walls. Several cases begin in StartedAtFirstActivator, which runs the race until shape
 * buttons appear; they then tap a button and wait for a condition. The player's answer and the
 * mesh on screen are checked separately, because the mesh follows only after a blend.
 * GameTime.TimeScale and GameManager.instance are static, so each case starts its own session
 * before reading them.
 */
using System.Numerics;
using Morphway.Engine.Input;
using Morphway.Engine.Paths;
using Morphway.Engine.Time;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Race;

public sealed class ShapeAndObstacleTests
{
    [Fact]
    public void The_activator_shows_the_offered_letters_in_slow_motion_and_the_first_tap_turns_the_human_into_that_letter()
    {
        RaceSession s = StartedAtFirstActivator();

        Assert.Equal(new[] { PLAYERANSWER.Type_B, PLAYERANSWER.Type_V }, s.ShownShapes);
        // Time stays at half speed until the player passes the wall or is knocked back; cases
        // below check that both return it to 1.
        Assert.Equal(0.5f, GameTime.TimeScale);

        s.Tap(s.ShapeButton(PLAYERANSWER.Type_V));

        Assert.Equal(PLAYERANSWER.Type_V, s.Player.playeranswer);
        Assert.Equal(1, s.Haptics.Requests);
        // The answer changes with the tap, but the cached renderer becomes the V mesh only later,
        // so the mesh checks have to wait for it.
        s.Await(() => s.Changer.CachedRenderer == s.Changer.letters[(int)PLAYERANSWER.Type_V], 2f, "the V mesh has blended in");
        Assert.True(s.Changer.letters[(int)PLAYERANSWER.Type_V]!.SceneObject.ActiveSelf);
        Assert.False(s.Changer.playerRenderer!.SceneObject.ActiveSelf);
        Assert.Equal(0f, s.Changer.CachedRenderer!.GetBlendShapeWeight(0));

        // Tapping the letter already held still asks for a haptic pulse, taking the count from 1
        // to 2, but leaves the same mesh in place.
        s.Tap(s.ShapeButton(PLAYERANSWER.Type_V));
        s.Run(0.5f);
        Assert.Equal(2, s.Haptics.Requests);
        Assert.Same(s.Changer.letters[(int)PLAYERANSWER.Type_V], s.Changer.CachedRenderer);
    }

    [Fact]
    public void A_second_request_during_a_running_swap_leaves_only_the_last_shape_on_screen()
    {
        RaceSession s = StartedAtFirstActivator();
        s.Tap(s.ShapeButton(PLAYERANSWER.Type_V));
        s.Await(() => s.Changer.CachedRenderer == s.Changer.letters[(int)PLAYERANSWER.Type_V], 2f, "the V mesh");

        s.Tap(s.ShapeButton(PLAYERANSWER.Type_B));
        s.Tap(s.ShapeButton(PLAYERANSWER.Type_V));
        s.Run(1f);

        Assert.Equal(PLAYERANSWER.Type_V, s.Player.playeranswer);
        // The human mesh is appended to the letters, so a body left active by an abandoned swap
        // would show up as a second entry.
        ShapeMorph[] shown = s.Changer.letters.Append(s.Changer.playerRenderer).Where(m => m!.SceneObject.ActiveSelf).ToArray()!;
        Assert.Equal(new[] { s.Changer.letters[(int)PLAYERANSWER.Type_V] }, shown);
        Assert.Same(s.Changer.letters[(int)PLAYERANSWER.Type_V], s.Changer.CachedRenderer);
    }

    [Fact]
    public void The_right_letter_passes_the_wall_hiding_the_buttons_and_ending_the_slow_motion()
    {
        RaceSession s = StartedAtFirstActivator();
        s.Tap(s.ShapeButton(PLAYERANSWER.Type_V));
        // Collected while waiting, because a knock-back ends by itself and the player would be
        // moving forward again once past the wall.
        bool knockedBack = false;

        s.Await(
            () =>
            {
                knockedBack |= s.PlayerFollower.Direction == FollowDirection.Backward;
                return s.PlayerFollower.Position > s.PositionOf(s.Obstacle(0)) + 0.01;
            },
            10f,
            "the player is past the first wall");

        Assert.False(knockedBack);
        Assert.Empty(s.ShownShapes);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Theory]
    [InlineData(PLAYERANSWER.Type_B)]
    [InlineData(PLAYERANSWER.Type_Human)]
    public void A_wrong_letter_or_the_human_body_is_knocked_back_and_can_retry_with_the_buttons_still_shown(PLAYERANSWER held)
    {
        RaceSession s = StartedAtFirstActivator();
        // The human case taps nothing, as that is the shape the player starts with; B is offered
        // but does not fit this wall, which V passes.
        if (held != PLAYERANSWER.Type_Human)
        {
            s.Tap(s.ShapeButton(held));
        }

        s.Await(() => s.PlayerFollower.Direction == FollowDirection.Backward, 10f, "the player is knocked back");
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Equal(Obstacle.KnockBackSpeed, s.PlayerFollower.FollowSpeed);
        // The offer outlives the knock-back, so the player can pick again on the next approach,
        // now at normal speed.
        Assert.Equal(new[] { PLAYERANSWER.Type_B, PLAYERANSWER.Type_V }, s.ShownShapes);

        s.Await(() => s.PlayerFollower.Direction == FollowDirection.Forward, 1.5f, "the knock-back ends");
        Assert.Equal(GameManager.instance!.racerSpeed, s.PlayerFollower.FollowSpeed);
        s.Tap(s.ShapeButton(PLAYERANSWER.Type_V));
        s.Await(() => s.PlayerFollower.Position > s.PositionOf(s.Obstacle(0)) + 0.01, 10f, "the player is past the wall");
        Assert.Empty(s.ShownShapes);
    }

    [Fact]
    public void A_letter_key_presses_its_button_only_while_the_button_is_shown()
    {
        RaceSession s = RaceSession.Start();
        s.TapToStart();
        // No buttons are shown yet, so this V must be dropped and not remembered for the offer
        // that comes later.
        s.Host.TapKey(Key.V);
        s.Run(0.1f);
        Assert.Equal(PLAYERANSWER.Type_Human, s.Player.playeranswer);

        s.Await(() => s.ShownShapes.Any(), 20f, "the shape buttons are shown");
        s.Host.TapKey(Key.A);
        // A step between the two keys lets A be handled on its own. A is not among the offered B
        // and V, so the single haptic request below belongs to V.
        s.Host.Step();
        s.Host.TapKey(Key.V);
        s.Host.Step();

        Assert.Equal(PLAYERANSWER.Type_V, s.Player.playeranswer);
        Assert.Equal(1, s.Haptics.Requests);
    }

    [Fact]
    public void A_human_switch_turns_the_player_back_into_a_human_with_the_hat_at_its_full_size()
    {
        RaceSession s = RaceSession.Start(store => OwnedHats.SeedWorn(store, 3));
        Engine.Scene.SceneObject hat = s.Player.playerSkinManager!.GetActiveHat()!;
        Assert.True(hat.ActiveSelf);
        // Read before the race, because the hat is shrunk to zero while the player is a letter and
        // this is the size it must return to.
        Vector3 full = hat.Transform.LocalScale;
        s.TapToStart();

        s.Await(() => s.ShownShapes.Any(), 20f, "the first buttons");
        s.Tap(s.ShapeButton(PLAYERANSWER.Type_B));
        s.Run(0.6f);
        s.Tap(s.ShapeButton(PLAYERANSWER.Type_V));
        s.Run(0.4f);
        Assert.Equal(Vector3.Zero, hat.Transform.LocalScale);
        s.Await(() => s.ShownShapes.Contains(PLAYERANSWER.Type_U), 20f, "the second buttons");
        s.Tap(s.ShapeButton(PLAYERANSWER.Type_U));
        s.Await(() => s.Player.playeranswer == PLAYERANSWER.Type_Human, 20f, "the human switch after the second wall");

        Assert.True(s.PlayerFollower.Position > s.PositionOf(s.Obstacle(1)));
        s.Await(() => s.Changer.CachedRenderer == s.Changer.playerRenderer, 2f, "the human body is back");
        // The renderer is waited for first; the animator and the hat's size get another 0.3
        // seconds before they are checked.
        s.Run(0.3f);
        Assert.True(s.Player.animator!.Enabled);
        Assert.Equal(full, hat.Transform.LocalScale);
    }

    [Fact]
    public void A_quick_rival_passes_and_a_slow_one_is_knocked_back_changes_meanwhile_and_passes_next_time()
    {
        RaceSession s = RaceSession.Start();
        EnemyStateMachine quick = s.Rival(1);
        EnemyStateMachine slow = s.Rival(2);
        // Both delays are set before the start: 0.2 seconds lets the rival change before it
        // reaches the wall, while 2 seconds makes it arrive in the wrong shape.
        quick.seconds = 0.2f;
        slow.seconds = 2f;
        s.TapToStart();
        double wall = s.PositionOf(s.Obstacle(0));
        bool quickBack = false;
        bool slowBack = false;

        s.Await(
            () =>
            {
                quickBack |= quick.Follower!.Direction == FollowDirection.Backward;
                slowBack |= slow.Follower!.Direction == FollowDirection.Backward;
                return quick.Follower.Position > wall + 0.01 && slow.Follower.Position > wall + 0.01;
            },
            30f,
            "both rivals are past the first wall");

        Assert.False(quickBack);
        Assert.True(slowBack);
        Assert.Equal((PLAYERANSWER.Type_V, PLAYERANSWER.Type_V), (quick.cachedAnswer, slow.cachedAnswer));
        // Both counts are 1, so the slow rival's failed attempt at the wall does not add to its
        // count.
        Assert.Equal((1, 1), (quick.Count, slow.Count));
    }

    /// <summary>
    /// Returns once a shape button is shown, with the player still human and no button tapped, so
    /// callers choose the first shape themselves.
    /// </summary>
    private static RaceSession StartedAtFirstActivator()
    {
        RaceSession s = RaceSession.Start();
        s.TapToStart();
        s.Await(() => s.ShownShapes.Any(), 20f, "the first shape buttons are shown");
        return s;
    }
}
