/*
 * Covers the help a newcomer sees in a race: the hint on the first wall's matching shape button,
 * the brick lesson, the brick count over the player and the mark on the worn letter's button. The
 * tests drive a session with taps and game time, then read the components that sit on the race
 * screen's object. Restart reloads the scene on the same store, which is how the tests tell help
 * that is remembered from help that is merely hidden.
 */
using Morphway.Engine.Paths;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.EndPhase;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Frontend;

public sealed class FirstTimeHelpTests
{
    private static ShapeHint ShapeHintOf(RaceSession s) => s.Ui.SceneObject.GetComponent<ShapeHint>()!;

    private static EndPhaseLessons LessonsOf(RaceSession s) => s.Ui.SceneObject.GetComponent<EndPhaseLessons>()!;

    /// <summary>
    /// The wall's letter is turned into an answer by its number, so the two enums must keep the
    /// same numbering.
    /// </summary>
    private static PLAYERANSWER FirstWall(RaceSession s) => (PLAYERANSWER)(int)s.Level.currentLevel!.record!.Obstacles[0].Letter;

    private static void Restart(RaceSession s)
    {
        // The old manager is kept for comparison, because the load is finished only when the
        // static instance is a different, living one. Testing for a living instance alone would
        // pass at once on the old scene.
        LevelManager old = s.Level;
        old.ReLoadScene();
        s.Await(() => LevelManager.instance != old && LevelManager.instance, 3f, "the scene is loaded again");
    }

    [Fact]
    public void The_first_wall_hint_points_at_the_matching_shape_until_it_is_tapped_and_never_comes_back_after_a_restart()
    {
        RaceSession s = RaceSession.Start();
        s.TapToStart();
        // The limit is long because the player first has to run up to the wall.
        s.Await(() => ShapeHintOf(s).IsShowing, 20f, "the hint comes up with the shape buttons");
        Button right = s.ShapeButton(FirstWall(s));
        Assert.Same(right.Transform, ShapeHintOf(s).hint!.Transform.Parent);
        // The hint is recorded as soon as it shows, before the tap that answers it.
        Assert.Equal(1, s.Store.GetInt(ShapeHint.ShownKey));

        s.Tap(right);
        s.Run(0.1f);
        Assert.False(ShapeHintOf(s).IsShowing);

        Restart(s);
        s.TapToStart();
        s.Await(() => s.ShownShapes.Any(), 20f, "the shape buttons come up at the first wall again");
        // Half a second with the buttons up gives the hint time to appear, so its absence means
        // something.
        s.Run(0.5f);
        Assert.False(ShapeHintOf(s).IsShowing);
        Assert.False(ShapeHintOf(s).hint!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_first_wall_hint_belongs_to_the_first_level_only()
    {
        // Stored numbers count from zero, so 1 is the second level.
        RaceSession s = RaceSession.Start(store => store.SetInt(GameManager.LevelNumberToDisplayKey, 1));
        s.TapToStart();
        s.Await(() => s.ShownShapes.Any(), 20f, "the shape buttons come up at the first wall");
        s.Run(0.5f);
        Assert.False(ShapeHintOf(s).IsShowing);
        // Passing the wall on a later level leaves no key behind, so the hint isn't marked as
        // shown without having been seen.
        Assert.False(s.Store.HasKey(ShapeHint.ShownKey));
    }

    [Fact]
    public void The_brick_hint_shows_at_the_first_end_phase_with_an_arrow_and_never_again_after_a_restart()
    {
        EndPhaseSession e = EndPhaseSession.Start();
        RaceSession s = e.Race;
        e.Run(0.1f);
        EndPhaseLessons hint = LessonsOf(s);
        Assert.Equal(EndPhaseLesson.Bricks, hint.Showing);
        Assert.True(hint.panel!.ActiveInHierarchy);
        Assert.True(hint.arrow!.SceneObject.ActiveInHierarchy, "the arrow points at a brick of the player's colour");
        Assert.Equal(1, s.Store.GetInt(EndPhaseLessons.KeyOf(EndPhaseLesson.Bricks)));

        e.GiveBricks(e.PlayerObject, hint.enoughBricks);
        e.Run(0.1f);
        // Another lesson may take over once there are enough bricks, so the check is only that
        // Bricks has gone, not that nothing shows.
        Assert.NotEqual(EndPhaseLesson.Bricks, hint.Showing);

        Restart(s);
        s.Run(0.3f);
        s.Level.StartGame();
        PathFollower follower = s.PlayerFollower;
        // Puts the runner just short of the finish line, so the end phase begins without playing
        // the level. ApplyPosition moves the object there at once, and the speed carries it over
        // the line.
        follower.Position = s.Level.currentLevel!.record!.FinishLine.Position - 0.01f;
        follower.ApplyPosition();
        follower.FollowSpeed = 8f;
        // MoveScript being enabled is taken as the sign that the end phase has begun.
        s.Await(() => s.Player.GetComponent<MoveScript>()!.Enabled, 3f, "the player is in the end phase again");
        s.Run(0.5f);
        Assert.NotEqual(EndPhaseLesson.Bricks, LessonsOf(s).Showing);
    }

    [Fact]
    public void The_brick_count_over_the_player_follows_the_bricks_carried()
    {
        EndPhaseSession e = EndPhaseSession.Start();
        BrickCounter counter = e.Race.Ui.SceneObject.GetComponent<BrickCounter>()!;
        e.Run(0.1f);
        Assert.False(counter.badge!.SceneObject.ActiveInHierarchy, "no badge without bricks");

        e.GiveBricks(e.PlayerObject, 4);
        e.Run(0.1f);
        Assert.True(counter.badge.SceneObject.ActiveInHierarchy);
        Assert.Equal("4", counter.Shown);

        e.PlayerStack.Pop(isPoppedOnBridge: true);
        e.Run(0.1f);
        Assert.Equal("3", counter.Shown);
    }

    [Fact]
    public void The_shape_button_of_the_worn_letter_stays_marked_until_another_is_chosen()
    {
        RaceSession s = RaceSession.Start();
        s.TapToStart();
        s.Await(() => s.ShownShapes.Count() >= 2, 20f, "two shape buttons come up");
        // The letters are copied before the first tap, so the loop doesn't depend on what is shown
        // while it taps.
        PLAYERANSWER[] shown = [.. s.ShownShapes];
        var highlight = s.Ui.SceneObject.GetComponent<ShapeButtonHighlight>()!;

        foreach (PLAYERANSWER letter in new[] { shown[0], shown[1] })
        {
            s.Tap(s.ShapeButton(letter));
            s.Run(0.05f);
            Assert.Equal(letter, highlight.Marked);
            for (int i = 0; i < highlight.marks.Length; i++)
            {
                // Marks are indexed by the letter's number: for a letter numbered 2, marks[2] must
                // be active and the rest off. Checking the whole row also catches a mark left on
                // the previous button.
                Assert.Equal(i == (int)letter, highlight.marks[i]!.ActiveSelf);
            }
        }
    }
}
