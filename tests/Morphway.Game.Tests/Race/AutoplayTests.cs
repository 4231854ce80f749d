/*
 * Lets the autoplay bot race each shipped level up to the finish line and judges the run as a
 * whole. The level number goes in through the store, and the callback given to Await collects
 * flags until the player's follower is disabled. The asserts then read those flags and the final
 * state of cameras, UI, taps and gems.
 */
using Morphway.Engine.Paths;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Race;

public sealed class AutoplayTests
{
    public static TheoryData<int> ShippedLevels => new(Enumerable.Range(0, GameScenes.Content.Levels.Count));

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_bot_runs_a_level_to_the_finish_line_without_a_knock_back_and_the_progress_bar_fills_at_the_road_end(int level)
    {
        RaceSession s = RaceSession.Start(store => store.SetInt(GameManager.LevelNumberToBuildLevelKey, level), autoplay: true);
        double clipTo = s.Level.currentLevel!.level!.GetComponentInChildren<PathMeshGenerator>()!.ClipTo;
        int walls = s.Level.currentLevel.record!.Obstacles.Count;
        bool knockedBack = false;
        bool fullTooEarly = false;
        bool fullAtEnd = false;

        s.Await(
            () =>
            {
                PathFollower f = s.PlayerFollower;
                // Flags are gathered with |= because a knock back may last only a few frames and
                // leave no trace at the end.
                knockedBack |= f.Direction == FollowDirection.Backward;
                float fill = s.Ui.progressBar!.FillAmount;
                // ClipTo is where the road mesh ends on the path; 1e-4 absorbs rounding there.
                fullTooEarly |= fill >= 1f && f.Position < clipTo - 1e-4;
                fullAtEnd |= fill >= 1f;
                return !f.Enabled;
            },
            120f,
            "the player crosses the finish line");

        Assert.False(knockedBack);
        Assert.False(fullTooEarly);
        Assert.True(fullAtEnd);
        Assert.Equal(1f, s.Ui.progressBar!.FillAmount);
        Assert.True(GameManager.instance!.cams[1]!.ActiveSelf);
        Assert.False(GameManager.instance.cams[0]!.ActiveSelf);
        Assert.True(s.Ui.gems!.ActiveSelf);
        // The bot needs one tap more than there are walls: 6 for 5 obstacles.
        Assert.Equal(walls + 1, Engine.Scene.SceneObject.FindComponent<RaceBot>()!.Taps);
        Assert.True(s.Store.GetInt(GameManager.GemsKey) > 0);
    }
}
