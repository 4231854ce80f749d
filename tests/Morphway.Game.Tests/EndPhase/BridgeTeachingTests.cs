/*
 * Plays the player's side of the bridges through the session and reads back what the interface
 * shows. Joystick pushes near the floor's edge test the pull onto a lane, given bricks test the
 * lane labels and the brick badge, and a rival let loose on built tiles tests the takeover. The
 * labels and the badge are components on the UI's scene object and are fetched through small
 * helpers. Texts are compared after a short run, because they follow the state of the tiles and
 * stacks with the passing of time.
 */
using System.Numerics;
using Morphway.Engine.Audio;
using Morphway.Engine.Navigation;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Game.Content;
using Morphway.Game.EndPhase;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.EndPhase;

/// <summary>What the end phase shows and does to teach its bridges: the pull onto a lane, what a bridge needs, and a takeover.</summary>
public sealed class BridgeTeachingTests
{
    private readonly RecordingAudioOutput audio = new();

    private static BridgeNeedLabels Labels(EndPhaseSession s) => s.Race.Ui.SceneObject.GetComponent<BridgeNeedLabels>()!;

    private static BrickCounter Counter(EndPhaseSession s) => s.Race.Ui.SceneObject.GetComponent<BrickCounter>()!;

    /// <summary>Puts the player on the first floor <paramref name="before"/> short of the entry tiles' line, at <paramref name="x"/>.</summary>
    private static void StandBeforeLanes(EndPhaseSession s, float x, float before)
    {
        // The middle lane's first tile gives the Z for the whole row, so a caller may pass an x
        // beside any lane.
        float entryZ = s.Tile(0, BridgeLane.Middle, 1).Transform.Position.Z;
        s.Teleport(s.PlayerObject, new Vector3(x, 0f, entryZ - before));
        s.Run(0.2f);
    }

    /// <summary>
    /// Each x lies in a gap between two lanes, which reach 1.5 to either side of their middle, and
    /// goes with the nearer one. For example 2.6 is 2.6 from the middle lane and 4.4 from the right
    /// one, so Middle is expected, while 3.8 is 3.2 from the right lane and 3.8 from the middle
    /// one, so Right is. The change comes at 3.5.
    /// </summary>
    public static TheoryData<float, BridgeLane> BesideALane => new()
    {
        // Lanes stand at x -7, 0 and 7, three wide; between them lies the floor's edge wall.
        { -3f, BridgeLane.Middle },
        { -4f, BridgeLane.Left },
        { 3.8f, BridgeLane.Right },
        { 2.6f, BridgeLane.Middle },
    };

    [Theory]
    [MemberData(nameof(BesideALane))]
    public void Pushing_up_beside_a_lane_at_the_floors_edge_pulls_the_player_onto_the_nearest_lane(float x, BridgeLane expected)
    {
        EndPhaseSession s = EndPhaseSession.Start();
        // Two bricks pay for tiles 1 and 2, and the wait below ends on tile 2, so the player must
        // have climbed onto the lane and not just brushed its foot.
        s.GiveBricks(s.PlayerObject, 2);
        StandBeforeLanes(s, x, before: 1.3f);

        s.HoldJoystick(new Vector2(0f, 1f));
        Assert.True(s.RunUntil(() => s.Tile(0, expected, 2).IsBuilt, 3f), $"the player at x {x} was not pulled onto the {expected} lane");
        s.ReleaseJoystick();

        Vector3 at = s.PlayerObject.Transform.Position;
        Vector3 entry = s.Tile(0, expected, 1).Transform.Position;
        // Half of a lane's width of three to either side of its middle.
        Assert.InRange(at.X, entry.X - 1.5f, entry.X + 1.5f);
        Assert.True(at.Y > 0.15f, $"the player stands at {at}, not up on the lane's tiles");
        foreach (BridgeLane other in Enum.GetValues<BridgeLane>().Where(l => l != expected))
        {
            Assert.False(s.Tile(0, other, 1).IsBuilt);
        }
    }

    [Fact]
    public void The_pull_leaves_a_push_along_the_edge_and_a_push_away_from_the_lanes_alone()
    {
        EndPhaseSession s = EndPhaseSession.Start();
        s.GiveBricks(s.PlayerObject, 2);
        StandBeforeLanes(s, -3f, before: 1.3f);
        Vector3 start = s.PlayerObject.Transform.Position;

        s.HoldJoystick(new Vector2(1f, 0f));
        s.Run(0.4f);
        s.ReleaseJoystick();
        Vector3 along = s.PlayerObject.Transform.Position - start;
        // The small bound on Z is the real check: a pull toward a lane would bend the path
        // forward, while the bound on X shows that the push itself still moved the player.
        Assert.True(along.X > 1.5f && MathF.Abs(along.Z) < 0.3f, $"a push to the right moved the player by {along}");

        // Back to the same spot, so that the second push starts where a pull could act and not
        // where the first one ended.
        StandBeforeLanes(s, -3f, before: 1.3f);
        start = s.PlayerObject.Transform.Position;
        s.HoldJoystick(new Vector2(0f, -1f));
        s.Run(0.4f);
        s.ReleaseJoystick();
        Vector3 back = s.PlayerObject.Transform.Position - start;
        Assert.True(back.Z < -1.5f && MathF.Abs(back.X) < 0.3f, $"a push back moved the player by {back}");
    }

    [Fact]
    public void Each_lane_says_what_it_needs_at_its_foot_and_the_badge_says_how_many_more_once_the_bricks_run_out()
    {
        EndPhaseSession s = EndPhaseSession.Start();
        // Read from the level's record, so the expected texts follow the level's data. With eight
        // tiles the labels start at "NEED 8", and after three are built the middle lane shows
        // "3/8" and the badge "NEED 5".
        int tiles = s.Record.EndArea.Floors[0].Lanes[0].Tiles.Count;
        BridgeNeedLabels labels = Labels(s);
        s.GiveBricks(s.PlayerObject, 3);
        s.Run(0.1f);
        for (int lane = 0; lane < 3; lane++)
        {
            Assert.Equal("NEED " + tiles, labels.Shown(lane));
            Assert.Equal(labels.plain, labels.texts[lane]!.Color);
        }

        Assert.Equal("3", Counter(s).Shown);

        StandBeforeLanes(s, 0f, before: 1.5f);
        s.HoldJoystick(new Vector2(0f, 1f));
        Assert.True(s.RunUntil(() => s.Tile(0, BridgeLane.Middle, 3).IsBuilt, 4f), "the player did not build three tiles");
        // Keeps pushing with an empty stack, so that the player stands before the fourth tile
        // unable to build it, which is when the badge changes from a count to a need.
        s.Run(1f);
        s.ReleaseJoystick();

        Assert.Equal("3/" + tiles, labels.Shown((int)BridgeLane.Middle));
        Assert.Equal("NEED " + tiles, labels.Shown((int)BridgeLane.Left));
        Assert.Equal("NEED " + (tiles - 3), Counter(s).Shown);
        Assert.Equal(Counter(s).outColor, Counter(s).backing!.Color);

        // Carrying what the rest of the bridge needs turns its count green.
        s.GiveBricks(s.PlayerObject, tiles - 3);
        s.Run(0.1f);
        Assert.Equal((tiles - 3).ToString(System.Globalization.CultureInfo.InvariantCulture), Counter(s).Shown);
        Assert.Equal(labels.enough, labels.texts[(int)BridgeLane.Middle]!.Color);
    }

    [Fact]
    public void A_rival_taking_the_players_tiles_bursts_them_into_its_colour_with_a_sound_and_the_lanes_count_drops_in_red()
    {
        EndPhaseSession s = EndPhaseSession.Start(withRivals: true, beforeLoad: () => AudioSettings.Output = audio);
        var lane = (BridgeLane)s.Record.TargetShapes.WayOptions;
        // Colour 0 is the player's, so these two tiles count as built by the player without
        // spending bricks.
        s.Tile(0, lane, 1).ColorBrick(0);
        s.Tile(0, lane, 2).ColorBrick(0);
        LaneTiles tiles = s.Tile(0, lane, 1).laneTiles!;
        Assert.Equal(2, tiles.BuiltBy(0));

        // The player watches from the foot of the lane while one rival builds it.
        s.Teleport(s.PlayerObject, s.Tile(0, lane, 1).Transform.Position - new Vector3(2.5f, 0f, 3f));
        // The second rival is switched off, controller and agent both, so that the tiles lost
        // below can only go to the first one.
        s.Rival(2).GetComponent<AIController>()!.Enabled = false;
        s.Rival(2).GetComponent<NavigationAgent>()!.Enabled = false;
        SceneObject rival = s.Rival(1);
        int colour = rival.GetComponent<PlayerScript>()!.playerColorIndex;
        // Forgetting its brick targets and filling its stack up to four leaves the rival with
        // enough to take both tiles: if it carries one brick already, three are given.
        rival.GetComponent<AIController>()!.targets.Clear();
        s.GiveBricks(rival, 4 - s.StackOf(rival).Count);
        s.Run(0.1f);
        BridgeNeedLabels labels = Labels(s);
        Assert.Equal("2/" + tiles.TileCount, labels.Shown((int)lane));

        // Stops as soon as the first loss is counted, because the burst particles and the tile's
        // changed scale last only briefly and are checked right after.
        Assert.True(s.RunUntil(() => tiles.PlayerTilesLost == 1, 15f), "the rival never took the first tile");
        ParticleBurst burst = tiles.burst!;
        Assert.True(burst.AliveCount > 0, "the taken tile bursts");
        Assert.All(burst.Particles.ToArray(), p => Assert.Contains(p.Color, tiles.burstColors[colour]));
        Assert.Equal(colour, s.Tile(0, lane, 1).colorIndex);
        Assert.NotEqual(Vector3.One, s.Tile(0, lane, 1).brickRenderer!.Transform.LocalScale);
        Assert.Contains(audio.Played, p => p.Clip == RaceSounds.TileLost.Value);
        // One short run lets the label catch up with the new count, while its shake is still
        // playing and its text still has the refused colour.
        s.Run(0.05f);
        Assert.Equal("1/" + tiles.TileCount, labels.Shown((int)lane));
        Assert.True(labels.shakes[(int)lane]!.IsPlaying);
        Assert.Equal(labels.shakes[(int)lane]!.refusedColor, labels.texts[(int)lane]!.Color);

        Assert.True(s.RunUntil(() => tiles.PlayerTilesLost == 2, 5f), "the rival never took the second tile");
        // A second is enough for the effect on the tile to end, so its scale is back at one. With
        // none of the player's tiles left the label returns to the "NEED" form and does not read
        // "0/" and the count.
        s.Run(1f);
        Assert.Equal(0, tiles.BuiltBy(0));
        Assert.Equal(Vector3.One, s.Tile(0, lane, 1).brickRenderer!.Transform.LocalScale);
        Assert.Equal("NEED " + tiles.TileCount, labels.Shown((int)lane));
        // One sound for each lost tile, so a repeat for the same tile would fail here.
        Assert.Equal(2, audio.Played.Count(p => p.Clip == RaceSounds.TileLost.Value));
    }
}
