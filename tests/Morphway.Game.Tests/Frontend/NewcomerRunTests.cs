/*
 * Plays level 1 with a scripted player and checks which lessons come up and that the level is won.
 * Once per frame the test asks Play for one decision and steps the host, until the win or fail
 * screen is up or the frames run out. Play is a chain of cases in order of priority, and the first
 * that applies ends the turn: a wall, no joystick, a lesson's arrow, a brick, a bridge, an empty
 * badge, the goal. SteerTo keeps one pointer pressed across frames until Release, and Note gathers
 * the transcript that the assertions read.
 */
using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.EndPhase;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;
using Xunit.Abstractions;

namespace Morphway.Game.Tests.Frontend;

/// <summary>
/// A first-time player's level 1, scripted from what the screen shows: the tap to start, the shape button for the
/// letter a wall's opening shows, then the joystick steered on screen towards the lesson's arrow, a brick of the
/// runner's colour in view, the foot of a bridge once the badge says enough bricks are carried, and the goal. It
/// writes down each lesson as it comes up.
/// </summary>
public sealed class NewcomerRunTests
{
    private readonly ITestOutputHelper output;

    public NewcomerRunTests(ITestOutputHelper output) => this.output = output;

    private sealed class Newcomer(RaceSession s)
    {
        /// <summary>
        /// True while the thumb is down on the pad: SteerTo sets it and Release clears it, so a
        /// steer lasting many frames is one press that only moves.
        /// </summary>
        private bool holding;

        public List<string> Transcript { get; } = new();

        private Vector2 Screen(Vector3 world)
        {
            Vector3 p = Camera.Main!.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        private bool OnScreen(Vector3 world)
        {
            Vector3 p = Camera.Main!.WorldToScreenPoint(world);
            // Z is the depth in front of the camera; without that test a point behind it could
            // project inside the bounds and count as in view. The screen's size needs its
            // namespace because plain Screen is the method above.
            return p.Z > 0f && p.X >= 0f && p.Y >= 0f && p.X <= Engine.Hosting.Screen.Width && p.Y <= Engine.Hosting.Screen.Height;
        }

        /// <summary>Holds the joystick towards a point of the screen, as a thumb would, from where the runner stands on it.</summary>
        public void SteerTo(Vector2 target)
        {
            FixedJoystick joystick = s.Player.SceneObject.GetComponent<MoveScript>()!.joystick!;
            UiRect pad = RectTransform.Of(joystick.SceneObject).ScreenRect;
            Vector2 toward = target - Screen(s.Player.Transform.Position);
            // Within 4 pixels (16 is 4 squared) the stick is let go; a zero vector would also
            // become NaN when normalized below.
            if (toward.LengthSquared() < 16f)
            {
                Release();
                return;
            }

            if (!holding)
            {
                // The press is stepped on its own before the first move. That extra frame is not
                // in the caller's count, so transcript times run slightly behind the game.
                s.Host.PressPointer(pad.Center);
                s.Host.Step();
                holding = true;
            }

            // Only the direction counts, not the distance: on a pad 200 pixels wide the thumb goes
            // 90 from the centre, inside the edge at 100.
            s.Host.MovePointer(pad.Center + (Vector2.Normalize(toward) * pad.Width * 0.45f));
        }

        public void Release()
        {
            if (holding)
            {
                s.Host.ReleasePointer();
                holding = false;
            }
        }

        private string last = string.Empty;
        private EndPhaseLesson lastLesson = EndPhaseLesson.None;

        /// <summary>Writes down what happens, with the time, each time it changes.</summary>
        public void Note(float seconds, string what)
        {
            // Compares with the latest text only: A, A, B, A is written as A, B, A.
            if (what != last)
            {
                last = what;
                Transcript.Add($"{seconds:0.0} s: {what}");
            }
        }

        /// <summary>One look at the screen and one move.</summary>
        public void Play(int frame)
        {
            UIManager ui = s.Ui;
            EndPhaseLessons lessons = ui.SceneObject.GetComponent<EndPhaseLessons>()!;
            MoveScript move = s.Player.SceneObject.GetComponent<MoveScript>()!;
            if (lessons.Showing != lastLesson)
            {
                // Updated when a lesson goes away too, so one that came back would reach Note
                // again.
                lastLesson = lessons.Showing;
                if (lessons.IsShowing)
                {
                    Note(frame / 60f, $"lesson \"{lessons.line!.Content}\"");
                }
            }

            if (s.ShownShapes.Any())
            {
                // The wall ahead shows its letter's opening: tap that letter.
                double here = s.PositionOf(s.Player);
                // The nearest wall ahead of the player. First throws when there is none, so shown
                // shapes must mean a wall is still to come.
                Obstacle wall = s.Level.currentLevel!.level!.GetComponentsInChildren<Obstacle>().Where(o => s.PositionOf(o) > here).OrderBy(s.PositionOf).First();
                Button button = s.ShapeButton((PLAYERANSWER)(int)wall.obstacleAnswer);
                // Once the player's answer matches, the tapping stops. The casts through int need
                // both enums to number their letters alike.
                if (button.SceneObject.ActiveInHierarchy && s.Player.playeranswer != (PLAYERANSWER)(int)wall.obstacleAnswer)
                {
                    Note(frame / 60f, $"tapped {wall.obstacleAnswer} at a wall");
                    s.Tap(button);
                }

                return;
            }

            if (!move.Enabled || !move.joystick!.SceneObject.ActiveInHierarchy)
            {
                // Lifting the thumb here makes the next SteerTo press the pad afresh when the
                // joystick is back.
                Release();
                return;
            }

            if (lessons.IsShowing && lessons.arrow!.SceneObject.ActiveInHierarchy)
            {
                // The arrow's tip stands a little over what it points at.
                UiRect arrow = RectTransform.Of(lessons.arrow.SceneObject).ScreenRect;
                // Y grows down the screen, so this aims below the arrow. The offset scales with
                // the canvas: at a factor of 0.5 it is 50 pixels.
                SteerTo(new Vector2(arrow.Center.X, arrow.YMax + (100f * Canvas.ScaleFactor)));
                return;
            }

            BridgeNeedLabels needs = ui.SceneObject.GetComponent<BridgeNeedLabels>()!;
            BrickCounter badge = ui.SceneObject.GetComponent<BrickCounter>()!;
            // A hidden badge, or one whose text is not a plain number, counts as no bricks.
            int carried = int.TryParse(badge.Shown, out int n) && badge.badge!.SceneObject.ActiveInHierarchy ? n : 0;
            int bestLabel = -1;
            int need = int.MaxValue;
            for (int i = 0; i < needs.labels.Length; i++)
            {
                string said = needs.Shown(i);
                if (said.Length == 0)
                {
                    continue;
                }

                // A label holds either the need word and a number, or two numbers round a slash
                // whose difference is still to be brought: "3/8" gives 8 - 3 = 5.
                int left = said.StartsWith(BridgeNeedLabels.NeedWord, StringComparison.Ordinal)
                    ? int.Parse(said[BridgeNeedLabels.NeedWord.Length..], System.Globalization.CultureInfo.InvariantCulture)
                    : int.Parse(said[(said.IndexOf('/') + 1)..], System.Globalization.CultureInfo.InvariantCulture) - int.Parse(said[..said.IndexOf('/')], System.Globalization.CultureInfo.InvariantCulture);
                // The bridge with the least left wins, and the strict test keeps the earlier label
                // on a tie.
                if (left < need)
                {
                    need = left;
                    bestLabel = i;
                }
            }

            if (bestLabel >= 0 && carried < need)
            {
                // Fetch a brick of the runner's colour in view.
                Color mine = s.Player.SceneObject.GetComponent<PlayerScript>()!.playerColor;
                // Nearest as measured on the screen, not in the world. With no match in view brick
                // is null and the cases below decide.
                Collectable? brick = s.Level.currentLevel!.level!.GetComponentsInChildren<Collectable>()
                    .Where(c => c.SceneObject.ActiveInHierarchy && Collectable.SameColor(c.color, mine) && c.SceneObject.GetComponent<Engine.Physics.Collider>() is { Enabled: true } && OnScreen(c.Transform.Position))
                    .OrderBy(c => Vector2.Distance(Screen(c.Transform.Position), Screen(s.Player.Transform.Position)))
                    .FirstOrDefault();
                if (brick is not null)
                {
                    SteerTo(Screen(brick.Transform.Position));
                    return;
                }
            }

            // Also taken with too few bricks when none could be fetched above; with nothing
            // carried and a need over zero the later cases apply.
            if (bestLabel >= 0 && (carried >= need || carried > 0))
            {
                // The count and the label are part of the text, so a change in either adds a line
                // to the transcript.
                Note(frame / 60f, $"carrying {carried}, walking to the bridge that says \"{needs.Shown(bestLabel)}\"");
                // To the bridge's foot, then straight up it.
                Vector2 foot = RectTransform.Of(needs.labels[bestLabel]!.SceneObject).ScreenRect.Center;
                Vector2 me = Screen(s.Player.Transform.Position);
                // Subtracting from Y goes up the screen. A runner already above the label is led
                // straight on, 300 pixels ahead; one still below aims past the label, not at it,
                // so that SteerTo does not let go on arrival.
                SteerTo(me.Y < foot.Y ? me - new Vector2(0f, 300f) : foot - new Vector2(0f, 200f * Canvas.ScaleFactor));
                return;
            }

            if (badge.Shown.StartsWith(BridgeNeedLabels.NeedWord, StringComparison.Ordinal) && badge.badge!.SceneObject.ActiveInHierarchy)
            {
                Note(frame / 60f, $"out of bricks on the bridge, the badge says \"{badge.Shown}\"");
                // Adding to Y leads back down the screen, off the bridge.
                SteerTo(Screen(s.Player.Transform.Position) + new Vector2(0f, 300f));
                return;
            }

            // Up on the last floor: the checkered goal.
            Vector3 goal = SceneObject.FindComponent<PlayerOnEnd>()!.Transform.Position;
            Note(frame / 60f, $"running for the goal");
            SteerTo(Screen(goal));
        }
    }

    [Fact]
    public void A_newcomer_following_what_the_screen_shows_is_taught_each_end_phase_lesson_once_and_wins_level_1()
    {
        RaceSession s = RaceSession.Start(RaceSession.ClaimedToday);
        var player = new Newcomer(s);
        s.TapToStart();
        int frame = 0;
        bool over = false;
        // At most 9,000 frames, 150 seconds at 60 a second. If they run out, no win screen is up,
        // so the run is noted as lost and the last assertion fails.
        for (; frame < 60 * 150 && !over; frame++)
        {
            player.Play(frame);
            s.Host.Step();
            over = s.Ui.winEndScreen!.ActiveSelf || s.Ui.failScreen!.ActiveSelf;
        }

        player.Release();
        player.Note(frame / 60f, s.Ui.winEndScreen!.ActiveSelf ? "won, the win screen is up" : "lost: " + s.Ui.failReasonText!.Content);
        foreach (string line in player.Transcript)
        {
            output.WriteLine(line);
        }

        // Takes what stands between the first quote and the closing one, the line's last
        // character: 3.0 s: lesson "Go" gives Go.
        string[] lessons = [.. player.Transcript.Where(l => l.Contains("lesson", StringComparison.Ordinal)).Select(l => l[(l.IndexOf('"') + 1)..^1])];
        // The order is fixed for the first three lessons only; the check for repeats covers the
        // whole list.
        Assert.Equal([EndPhaseLessons.BricksLine, "A bridge needs 8 bricks", EndPhaseLessons.LaneLine], lessons.Take(3));
        Assert.Equal(lessons.Distinct(), lessons);
        Assert.True(s.Ui.winEndScreen.ActiveSelf, "the newcomer did not win level 1: " + string.Join(" | ", player.Transcript));
    }
}
