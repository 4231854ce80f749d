/*
 * Checks that whatever stands between a camera and the player is drawn see-through. In each
 * sampled frame the line from the camera to its LookPoint is tested against the bounds of the
 * pieces from TrackBuilder.SightBlockers, and a piece that is hit must have an alpha below
 * ViewLineFader.SeeThrough. RaceSession drives the race with the bot, EndPhaseSession the walk
 * after the finish. Crossings are counted too, since a run in which the line met no piece would
 * prove nothing.
 */
using System.Numerics;
using Morphway.Engine.Paths;
using Morphway.Engine.Rendering;
using Morphway.Game.Race;
using Morphway.Game.Race.Building;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Race;

public sealed class CameraSightTests
{
    public static TheoryData<int> ShippedLevels => new(Enumerable.Range(0, GameScenes.Content.Levels.Count));

    /// <summary>
    /// The whole race of a level, frame by frame: whenever the line from the race camera to the runner passes
    /// through a wall's (or a switch arch's, or the finish arch's) bounds, that piece is see-through.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void No_opaque_wall_stands_between_the_race_camera_and_the_runner(int level)
    {
        RaceSession s = RaceSession.Start(store => store.SetInt(GameManager.LevelNumberToBuildLevelKey, level), autoplay: true);
        MeshRenderer[] blockers = [.. TrackBuilder.SightBlockers(s.Level.currentLevel!.level!)];
        int switches = s.Level.currentLevel.record!.Obstacles.Count(o => o.HumanSwitch is not null);
        // One blocker for each obstacle, one more for each obstacle with a HumanSwitch, and one
        // for the finish arch: 6 obstacles, 2 of them with a switch, give 9.
        Assert.Equal(s.Level.currentLevel.record.Obstacles.Count + switches + 1, blockers.Length);
        var camera = GameManager.instance!.cams[0]!.GetComponent<ViewLineFader>()!;
        int samples = 0;
        int crossings = 0;
        string? blocked = null;

        s.Await(
            () =>
            {
                PathFollower f = s.PlayerFollower;
                // Sampling ends with the run or once the race camera is switched off, as its line
                // of sight no longer matters then.
                if (!f.Enabled || !camera.SceneObject.ActiveSelf)
                {
                    return true;
                }

                // Frames in which the runner stands still are left out, so the sample count below
                // speaks for distance covered.
                if (f.FollowSpeed > 0f)
                {
                    samples++;
                    Vector3 from = camera.Transform.Position;
                    Vector3 to = camera.LookPoint;
                    foreach (MeshRenderer wall in blockers)
                    {
                        if (ViewLineFader.SegmentHits(wall.WorldBounds, from, to))
                        {
                            crossings++;
                            if (wall.Alpha >= ViewLineFader.SeeThrough)
                            {
                                // Only the first blocked view is kept, which gives the failure
                                // message the place where the trouble starts.
                                blocked ??= $"{wall.SceneObject.Transform.Parent!.Name} blocks the view at path position {f.Position:0.000} (alpha {wall.Alpha:0.00})";
                            }
                        }
                    }
                }

                return false;
            },
            120f,
            "the player crosses the finish line");

        Assert.Null(blocked);
        Assert.True(samples > 300, "the race was sampled along the track");
        Assert.True(crossings > 0, "the runner passed walls with the camera behind them");
    }

    [Fact]
    public void The_finish_arch_never_hides_the_player_from_the_end_phase_camera()
    {
        EndPhaseSession s = EndPhaseSession.Start();
        // Relies on SightBlockers returning the finish arch as its last item.
        MeshRenderer arch = TrackBuilder.SightBlockers(s.Level.currentLevel!.level!).Last();
        var camera = GameManager.instance!.cams[1]!.GetComponent<ViewLineFader>()!;
        Assert.Contains(arch, camera.Occluders);
        int crossings = 0;
        // The stick stays pushed for all 90 frames, so the player walks off and the arch comes
        // between him and the camera.
        s.Race.Host.SetStick(new Vector2(0f, 1f));
        for (int frame = 0; frame < 90; frame++)
        {
            s.Race.Host.Step();
            if (ViewLineFader.SegmentHits(arch.WorldBounds, camera.Transform.Position, camera.LookPoint))
            {
                crossings++;
                Assert.True(arch.Alpha < ViewLineFader.SeeThrough, $"the arch hides the player at frame {frame}");
            }
        }

        Assert.True(crossings > 0, "the player walked away from the arch with the camera behind it");
    }

    [Fact]
    public void A_wall_comes_back_once_the_camera_has_passed_it()
    {
        RaceSession s = RaceSession.Start(autoplay: true);
        MeshRenderer first = TrackBuilder.SightBlockers(s.Level.currentLevel!.level!).First();
        // PositionOf is compared with the follower's Position, so both must measure along the path
        // in the same unit.
        double wallAt = s.PositionOf(first);
        s.Await(() => first.Alpha < ViewLineFader.SeeThrough, 60f, "the first wall fades as the runner goes through");
        // Await returned when the wall had just faded, so this position is where fading began. A
        // wall that fades more than 0.01 ahead of the runner fails.
        Assert.True(s.PlayerFollower.Position > wallAt - 0.01, "the wall stayed opaque while the runner came toward it");
        // Asks for a full alpha of 1, not just SeeThrough, so a wall left slightly transparent
        // fails.
        s.Await(() => first.Alpha >= 1f, 10f, "the first wall is drawn solid again behind the camera");
    }
}
