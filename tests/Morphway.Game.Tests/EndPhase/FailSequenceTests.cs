/*
 * Plays a race that a rival wins while the player is held at a wall, and checks the order of what
 * follows: the camera switch and podium at once, the fail card with the winner's colour later. The
 * first theory puts a rival into the end trigger by hand and reads the UI before and after the
 * card delay. The second checks colour names such as the one that opens the reason text.
 */
using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Game.EndPhase;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.EndPhase;

public sealed class FailSequenceTests
{
    private static PlayerOnEnd EndTrigger => SceneObject.FindComponent<PlayerOnEnd>()!;

    [Theory]
    [InlineData(1, "Red reached the goal first")]
    [InlineData(2, "Green reached the goal first")]
    public void A_rival_winning_while_the_player_is_still_at_a_wall_is_shown_on_its_podium_before_the_card_names_it(int rivalNumber, string reason)
    {
        // The player stands in slow motion before the first wall with the shape buttons up.
        RaceSession s = RaceSession.Start();
        s.TapToStart();
        s.Await(() => s.ShownShapes.Any(), 20f, "the shape buttons appear before the first wall");
        // Zero speed holds the player short of the wall, so that the rival reaches the end trigger
        // first.
        s.PlayerFollower.FollowSpeed = 0f;

        SceneObject rival = s.Level.racers[rivalNumber];
        // The path follower goes off first; left on, it could pull the rival back to the track
        // after the body is placed.
        rival.GetComponent<Engine.Paths.PathFollower>()!.Enabled = false;
        rival.GetComponent<Engine.Physics.Body>()!.Position = EndTrigger.Transform.Position - new Vector3(0f, 1.4f, 0f);
        // Long enough for the trigger to answer, yet short of the card delay, so the fail screen
        // must still be hidden below.
        s.Run(0.2f);

        UIManager ui = s.Ui;
        Assert.Empty(s.ShownShapes);
        Assert.False(ui.failScreen!.ActiveSelf);
        Assert.False(GameManager.instance!.cams[0]!.ActiveSelf);
        Assert.True(GameManager.instance.cams[1]!.ActiveSelf);
        SceneObject podium = EndTrigger.winSits[rivalNumber]!;
        Assert.True(podium.ActiveSelf);
        Camera camera = GameManager.instance.cams[1]!.GetComponent<Camera>()!;
        Assert.True(Vector3.Distance(camera.Transform.Position, podium.Transform.Position) < 15f, "the camera looks at the podium");

        s.Run(UIManager.FailCardDelaySeconds);
        Assert.True(ui.failScreen.ActiveSelf);
        Assert.True(ui.retry!.SceneObject.ActiveInHierarchy);
        Assert.Equal(reason, ui.failReasonText!.Content);
        Assert.Empty(s.ShownShapes);
    }

    [Theory]
    [InlineData(0.2f, 0.5f, 0.95f, "Blue")]
    [InlineData(0.95f, 0.3f, 0.3f, "Red")]
    [InlineData(0.35f, 0.8f, 0.35f, "Green")]
    [InlineData(0.98f, 0.8f, 0.2f, "Yellow")]
    [InlineData(1f, 0.55f, 0.1f, "Orange")]
    [InlineData(0.6f, 0.3f, 0.9f, "Purple")]
    [InlineData(0.9f, 0.9f, 0.92f, "White")]
    public void Racer_colours_are_named_as_a_player_would_name_them(float r, float g, float b, string name) =>
        Assert.Equal(name, RacerColourName.Of(new Color(r, g, b)));
}
