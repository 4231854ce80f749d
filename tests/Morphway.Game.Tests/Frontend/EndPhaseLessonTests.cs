/*
 * Plays the end phase through a session helper and checks which lesson shows, what it says and
 * what is saved about it. Each lesson has its own key in the store, and Learnt seeds those keys so
 * that a test can start with some lessons out of the way. The first test walks through the three
 * bridge lessons in order and then starts a second session on the same store. The others stage a
 * rival beside the player, or let the player act before a lesson has had its cue, and read the
 * same keys afterwards.
 */
using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.Storage;
using Morphway.Engine.UI;
using Morphway.Game.Content;
using Morphway.Game.EndPhase;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Frontend;

/// <summary>The end phase's first-time lessons, played through the joystick as a newcomer would.</summary>
public sealed class EndPhaseLessonTests
{
    private static EndPhaseLessons LessonsOf(EndPhaseSession s) => s.Race.Ui.SceneObject.GetComponent<EndPhaseLessons>()!;

    private static string LineOf(EndPhaseSession s) => LessonsOf(s).line!.Content;

    /// <summary>
    /// Builds a seeding step for the session's store. A key set to 1 counts as learnt, so those
    /// lessons stay away and can't come up in place of the one under test.
    /// </summary>
    private static Action<InMemoryKeyValueStore> Learnt(params EndPhaseLesson[] lessons) => store =>
    {
        foreach (EndPhaseLesson lesson in lessons)
        {
            store.SetInt(EndPhaseLessons.KeyOf(lesson), 1);
        }
    };

    private static void AwaitLesson(EndPhaseSession s, EndPhaseLesson lesson, float seconds = 1f)
    {
        s.Race.Await(() => LessonsOf(s).Showing == lesson, seconds, $"the {lesson} lesson comes up");
        // A few more frames run after the lesson changes, so the line and arrow are read once the
        // new lesson has had time to settle.
        s.Run(0.05f);
    }

    [Fact]
    public void A_newcomer_is_taught_bricks_then_the_bridges_need_then_to_walk_onto_it_each_once_and_never_held_up()
    {
        EndPhaseSession s = EndPhaseSession.Start();
        EndPhaseLessons lessons = LessonsOf(s);
        // The number in the expected line comes from the level record: the bridge needs one brick
        // for each tile of the lane.
        int tiles = s.Record.EndArea.Floors[0].Lanes[0].Tiles.Count;

        AwaitLesson(s, EndPhaseLesson.Bricks);
        Assert.Equal(EndPhaseLessons.BricksLine, LineOf(s));
        Assert.True(lessons.arrow!.SceneObject.ActiveInHierarchy, "the arrow points at a brick");
        // The loading overlay has to be gone first, or it could be the thing found under the point
        // tested next.
        s.Race.Await(() => !Loading.Instance || !Loading.Instance!.SceneObject.ActiveInHierarchy, 2f, "the loading overlay is gone");
        Assert.False(EventSystem.IsOverUI(RaceSession.ScreenCenter(lessons.panel!.GetComponent<RectTransform>()!)), "the lesson takes no press");

        s.GiveBricks(s.PlayerObject, lessons.enoughBricks);
        AwaitLesson(s, EndPhaseLesson.BridgeNeed);
        Assert.Equal($"A bridge needs {tiles} bricks", LineOf(s));
        Assert.True(lessons.arrow.SceneObject.ActiveInHierarchy, "the arrow points at a lane");

        // Tops up the earlier gift so that both add up to the lane's tile count. With 10 tiles and
        // enoughBricks at 3, the player gets 3 and then 7.
        s.GiveBricks(s.PlayerObject, tiles - lessons.enoughBricks);
        AwaitLesson(s, EndPhaseLesson.Lane);
        Assert.Equal(EndPhaseLessons.LaneLine, LineOf(s));

        // The joystick works under the lesson; walking onto the bridge answers it.
        BridgeTileScript entry = s.Tile(0, BridgeLane.Middle, 1);
        // The player lands two units short of the entry tile on its centre line, so pushing the
        // stick straight up walks onto the bridge.
        s.Teleport(s.PlayerObject, new Vector3(entry.Transform.Position.X, 0f, entry.Transform.Position.Z - 2f));
        s.HoldJoystick(new Vector2(0f, 1f));
        s.Race.Await(() => entry.IsBuilt, 2f, "the player walks onto the bridge");
        s.Run(0.1f);
        s.ReleaseJoystick();
        Assert.False(lessons.IsShowing);
        Assert.False(lessons.panel.ActiveInHierarchy);
        foreach (EndPhaseLesson lesson in new[] { EndPhaseLesson.Bricks, EndPhaseLesson.BridgeNeed, EndPhaseLesson.Lane })
        {
            Assert.Equal(1, s.Race.Store.GetInt(EndPhaseLessons.KeyOf(lesson)));
        }

        // Another level on the same save: none of them again.
        EndPhaseSession again = EndPhaseSession.Start(store: s.Race.Store);
        again.GiveBricks(again.PlayerObject, 3);
        again.Run(2f);
        Assert.False(LessonsOf(again).IsShowing);
        Assert.False(LessonsOf(again).panel!.ActiveInHierarchy);
    }

    [Fact]
    public void The_punch_lesson_points_at_a_rival_carrying_bricks_close_by_and_goes_when_the_player_runs_into_it()
    {
        EndPhaseSession s = EndPhaseSession.Start(withRivals: true, seed: Learnt(EndPhaseLesson.Bricks, EndPhaseLesson.BridgeNeed, EndPhaseLesson.Lane));
        SceneObject rival = s.Rival(1);
        // With its controller off the rival stays where it is put, which keeps the distance to the
        // player fixed.
        rival.GetComponent<AIController>()!.Enabled = false;
        s.Teleport(rival, new Vector3(10.5f, 0f, s.Floor(0).Transform.Position.Z - 6.5f));
        s.GiveBricks(rival, 3);
        // Three units to the rival's left at the same depth: near enough for the lesson, yet far
        // enough that no punch lands before it shows.
        s.Teleport(s.PlayerObject, new Vector3(10.5f - 3f, 0f, s.Floor(0).Transform.Position.Z - 6.5f));

        AwaitLesson(s, EndPhaseLesson.Punch);
        Assert.Equal(EndPhaseLessons.PunchLine, LineOf(s));
        Assert.True(LessonsOf(s).arrow!.SceneObject.ActiveInHierarchy, "the arrow points at the rival");
        // The key is already 1 while the lesson is still up, so it is saved on showing and not on
        // being answered.
        Assert.Equal(1, s.Race.Store.GetInt(EndPhaseLessons.KeyOf(EndPhaseLesson.Punch)));

        s.HoldJoystick(new Vector2(1f, 0f));
        s.Race.Await(() => s.PlayerObject.GetComponent<PlayerFighter>()!.PunchCount > 0, 2f, "the player runs into the rival");
        s.Run(0.1f);
        s.ReleaseJoystick();
        Assert.False(LessonsOf(s).IsShowing);
    }

    public static TheoryData<string> AnsweredBeforehand => new() { "walked onto a bridge", "punched a rival" };

    [Theory]
    [MemberData(nameof(AnsweredBeforehand))]
    public void A_lesson_the_player_answers_by_playing_before_it_comes_up_is_learnt_and_never_shown(string done)
    {
        EndPhaseSession s = EndPhaseSession.Start(withRivals: true, seed: Learnt(EndPhaseLesson.Bricks, EndPhaseLesson.BridgeNeed));
        // The case's text picks the lesson: "walked onto a bridge" gives Lane, and the other text
        // gives Punch.
        EndPhaseLesson lesson = done.StartsWith("walked", StringComparison.Ordinal) ? EndPhaseLesson.Lane : EndPhaseLesson.Punch;
        if (lesson == EndPhaseLesson.Punch)
        {
            s.Race.Store.SetInt(EndPhaseLessons.KeyOf(EndPhaseLesson.Lane), 1);
            SceneObject rival = s.Rival(1);
            rival.GetComponent<AIController>()!.Enabled = false;
            s.Teleport(rival, new Vector3(10.5f, 0f, s.Floor(0).Transform.Position.Z - 6.5f));
            // Only 0.8 units apart (10.5 less 9.7), so the punch lands within the next tenth of a
            // second. The rival gets its bricks afterwards, so the lesson's cue arises only once
            // it has been answered.
            s.Teleport(s.PlayerObject, new Vector3(9.7f, 0f, s.Floor(0).Transform.Position.Z - 6.5f));
            s.Run(0.1f);
            Assert.Equal(1, s.PlayerObject.GetComponent<PlayerFighter>()!.PunchCount);
            s.GiveBricks(rival, 3);
        }
        else
        {
            // One brick is enough to build the entry tile but not to cross the bridge. The lane's
            // full count follows after the walk, which would bring up the Lane lesson had it not
            // been learnt.
            s.GiveBricks(s.PlayerObject, 1);
            BridgeTileScript entry = s.Tile(0, BridgeLane.Left, 1);
            s.Teleport(s.PlayerObject, new Vector3(entry.Transform.Position.X, 0f, entry.Transform.Position.Z - 2f));
            s.HoldJoystick(new Vector2(0f, 1f));
            s.Race.Await(() => entry.IsBuilt, 2f, "the player walks onto the bridge");
            s.ReleaseJoystick();
            s.GiveBricks(s.PlayerObject, s.Record.EndArea.Floors[0].Lanes[0].Tiles.Count);
        }

        s.Run(1f);
        // Both checks are needed: the lesson isn't up although its cue is there, and its key is
        // set all the same.
        Assert.NotEqual(lesson, LessonsOf(s).Showing);
        Assert.Equal(1, s.Race.Store.GetInt(EndPhaseLessons.KeyOf(lesson)));
    }
}
