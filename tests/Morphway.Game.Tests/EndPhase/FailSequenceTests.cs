/*
 * Makes a rival win and checks what the player is then shown: first the podium through the second
 * camera, then the fail card with a reason, a tip and a retry button. The win is forced by
 * switching off the rival's path follower and placing its body just below the end trigger. The
 * first test does so while the player is still on the track, the second after bringing the end
 * phase into one of four states that the reason text must describe. The last test checks the
 * colour names that such texts use.
 */
using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Game.Content;
using Morphway.Game.EndPhase;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.EndPhase;

public sealed class FailSequenceTests
{
    /// <summary>
    /// Searched for at each use, so it belongs to the scene loaded at that moment and must not be
    /// read before a session has started.
    /// </summary>
    private static PlayerOnEnd EndTrigger => SceneObject.FindComponent<PlayerOnEnd>()!;

    [Theory]
    [InlineData(1, "Red reached the goal first — you were still on the track")]
    [InlineData(2, "Green reached the goal first — you were still on the track")]
    public void A_rival_winning_while_the_player_is_still_at_a_wall_is_shown_on_its_podium_before_the_card_names_it(int rivalNumber, string reason)
    {
        // The player stands in slow motion before the first wall with the shape buttons up.
        RaceSession s = RaceSession.Start();
        s.TapToStart();
        s.Await(() => s.ShownShapes.Any(), 20f, "the shape buttons appear before the first wall");
        // Holds the player before the wall, so that the win finds it still on the track with the
        // buttons up.
        s.PlayerFollower.FollowSpeed = 0f;

        SceneObject rival = s.Level.racers[rivalNumber];
        // The follower goes off before the body is moved, so that it does not drive the rival on
        // along its path.
        rival.GetComponent<Engine.Paths.PathFollower>()!.Enabled = false;
        rival.GetComponent<Engine.Physics.Body>()!.Position = EndTrigger.Transform.Position - new Vector3(0f, 1.4f, 0f);
        s.Run(0.2f);

        UIManager ui = s.Ui;
        // Shortly after the win the buttons are gone and the camera has changed, but the card must
        // still be down, since the podium is shown first.
        Assert.Empty(s.ShownShapes);
        Assert.False(ui.failScreen!.ActiveSelf);
        Assert.False(GameManager.instance!.cams[0]!.ActiveSelf);
        Assert.True(GameManager.instance.cams[1]!.ActiveSelf);
        SceneObject podium = EndTrigger.winSits[rivalNumber]!;
        Assert.True(podium.ActiveSelf);
        Camera camera = GameManager.instance.cams[1]!.GetComponent<Camera>()!;
        Assert.True(Vector3.Distance(camera.Transform.Position, podium.Transform.Position) < 15f, "the camera looks at the podium");

        // The 0.2 s already run count toward the delay, so a full delay more is sure to pass it.
        s.Run(UIManager.FailCardDelaySeconds);
        Assert.True(ui.failScreen.ActiveSelf);
        Assert.True(ui.retry!.SceneObject.ActiveInHierarchy);
        Assert.Equal(reason, ui.failReasonText!.Content);
        Assert.Equal(FailReason.TrackTip, ui.failTipText!.Content);
        Assert.Empty(s.ShownShapes);
    }

    /// <summary>
    /// The first string picks the setup in the switch of the test and must match a case label
    /// exactly. Only the last story relies on the default branch, so a mistyped one would silently
    /// put the player on the last floor and fail on the texts.
    /// </summary>
    public static TheoryData<string, string, string> EndPhaseStories => new()
    {
        { "built five tiles, then ran out", "Red reached the goal first — you had built 5 of 8 tiles on bridge 1 of 2", "Tip: gather all 8 bricks before you climb" },
        { "carried eight bricks, built none", "Red reached the goal first — you had built 0 of 8 tiles on bridge 1 of 2", FailReason.BuildTip },
        { "lost a tile to a rival", "Red reached the goal first — you had built 1 of 8 tiles on bridge 1 of 2", FailReason.PunchTip },
        { "stood on the last floor", "Red reached the goal first — you were on the last floor", FailReason.TopTip },
    };

    [Theory]
    [MemberData(nameof(EndPhaseStories))]
    public void The_fail_card_says_how_close_the_player_came_and_one_tip_and_its_retry_starts_again(string story, string reason, string tip)
    {
        EndPhaseSession e = EndPhaseSession.Start();
        RaceSession s = e.Race;
        switch (story)
        {
            case "built five tiles, then ran out":
                e.GiveBricks(e.PlayerObject, 5);
                BridgeTileScript entry = e.Tile(0, BridgeLane.Middle, 1);
                e.Teleport(e.PlayerObject, new Vector3(entry.Transform.Position.X, 0f, entry.Transform.Position.Z - 2f));
                e.HoldJoystick(new Vector2(0f, 1f));
                // Five bricks pay for five of the eight tiles, so the climb stops there and the
                // card must say "5 of 8".
                s.Await(() => e.Tile(0, BridgeLane.Middle, 5).IsBuilt, 4f, "five tiles are built");
                e.Run(0.5f);
                e.ReleaseJoystick();
                break;
            case "carried eight bricks, built none":
                e.GiveBricks(e.PlayerObject, 8);
                break;
            case "lost a tile to a rival":
                // Two tiles of colour 0 and then the second recoloured to 1 leave the player one
                // tile built and one lost, hence "1 of 8" and the tip about punching.
                e.Tile(0, BridgeLane.Left, 1).ColorBrick(0);
                e.Tile(0, BridgeLane.Left, 2).ColorBrick(0);
                e.Tile(0, BridgeLane.Left, 2).ColorBrick(1);
                break;
            default:
                e.Teleport(e.PlayerObject, e.Floor(2).Transform.Position + new Vector3(0f, 0.6f, 0f));
                break;
        }

        // Gives the scene time to register the new position, bricks or tiles before the rival
        // wins, since the reason is made from that state.
        e.Run(0.3f);
        SceneObject rival = s.Level.racers[1];
        rival.GetComponent<Engine.Paths.PathFollower>()!.Enabled = false;
        rival.GetComponent<Engine.Physics.Body>()!.Position = EndTrigger.Transform.Position - new Vector3(0f, 1.4f, 0f);
        s.Await(() => s.Ui.failScreen!.ActiveSelf, UIManager.FailCardDelaySeconds + 1f, "the fail card comes up");
        s.Run(0.3f);

        Assert.Equal(reason, s.Ui.failReasonText!.Content);
        Assert.Equal(tip, s.Ui.failTipText!.Content);
        // Kept to tell the old level from the new one: the wait ends only when the instance is
        // another one and exists, so the gap while the scene loads does not count.
        LevelManager level = s.Level;
        s.Tap(s.Ui.retry!);
        s.Await(() => LevelManager.instance != level && LevelManager.instance, 3f, "retry starts the level again");
    }

    /// <summary>
    /// The samples include close neighbours. Yellow and orange differ mainly in green, 0.8 against
    /// 0.55, and the white sample has blue as its highest channel, by only 0.02, yet must not be
    /// called Blue.
    /// </summary>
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
