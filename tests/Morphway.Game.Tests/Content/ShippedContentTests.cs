/*
 * Loads the shipped content through the real loader and checks the records themselves, with no
 * scene running. One lazily loaded copy serves all the tests here, which only read it. They check
 * counts and numbering, compare neighbouring levels by a table of measures, and follow the
 * geometry of tracks and rival waypoints. A change to a content file alone can therefore fail
 * them, and the failure texts for difficulty and curves name the level to look at.
 */
using System.Numerics;
using Morphway.Game.Content;

namespace Morphway.Game.Tests.Content;

/// <summary>The content that ships: it loads (so every level passes the loader's limits) and its difficulty rises.</summary>
public class ShippedContentTests
{
    /// <summary>
    /// Loaded on first use and then shared. Lazy also keeps an exception thrown by its factory, so
    /// one broken content file fails each test that reads this with the same error.
    /// </summary>
    private static readonly Lazy<GameContent> Shipped = new(() => ContentLoader.LoadAll());

    private static IReadOnlyList<LevelRecord> Levels => Shipped.Value.Levels;

    [Fact]
    public void Everything_loads_from_the_folder_next_to_the_executable()
    {
        var content = Shipped.Value;

        Assert.True(content.Levels.Count >= 29);
        // Index must equal the position in the list, which rules out gaps, duplicates and a wrong
        // order at once.
        Assert.Equal(Enumerable.Range(0, content.Levels.Count), content.Levels.Select(l => l.Index));
        // GetValues returns the enum in order of value, so a new Letter fails here until the
        // content has an entry at the matching place.
        Assert.Equal(Enum.GetValues<Letter>(), content.Letters.Letters.Select(l => l.LetterName));
        Assert.True(content.Hats.Hats.Count >= 12);
        Assert.Contains(content.Levels, l => l.ShowChest);
        Assert.Contains(content.Levels, l => l.EndArea.Keys.Count > 0);
    }

    [Fact]
    public void The_daily_calendar_fills_four_rows_of_three_with_gem_days_and_at_least_two_hat_days()
    {
        var calendar = Shipped.Value.DailyReward;

        Assert.Equal(4, calendar.RowCount);
        Assert.True(calendar.RewardDatas.Count >= 12);
        // With the row count fixed at 4 above, this allows exactly 12 days.
        Assert.Equal(calendar.RowCount * 3, calendar.RewardDatas.Count);
        Assert.True(calendar.RewardDatas.Count(d => d.IsBestPrice) >= 2);
        Assert.Contains(calendar.RewardDatas, d => !d.IsBestPrice && d.MoneyAmount > 0);
        // As many distinct prize indexes as hat days means that no hat is given twice.
        Assert.Equal(calendar.RewardDatas.Count(d => d.IsBestPrice), calendar.RewardDatas.Where(d => d.IsBestPrice).Select(d => d.BestPrizeIndex).Distinct().Count());
    }

    /// <summary>
    /// Min and Max throw on an empty list and the delays read Rivals[0] and Rivals[1], so a
    /// compared level needs obstacles, floors, lanes and two rivals. Where a level has several
    /// values, the one taken is the extreme: with bridges of 6, 8 and 9 tiles the measure is 6.
    /// </summary>
    public static TheoryData<string, Func<LevelRecord, float>, bool> Measures => new()
    {
        // measure, value of a level, true when it may only grow (false: may only shrink)
        { "track length", l => ControlPolygon.Length(l.Track.ControlPoints), true },
        { "obstacle count", l => l.Obstacles.Count, true },
        { "fewest letters offered", l => l.Obstacles.Min(o => o.Activator.Letters.Count), true },
        { "floor count", l => l.EndArea.Floors.Count, true },
        { "shortest bridge", l => l.EndArea.Floors.SelectMany(f => f.Lanes).Min(lane => lane.Tiles.Count), true },
        { "first rival's delay", l => l.Rivals[0].DelaySeconds, false },
        { "second rival's delay", l => l.Rivals[1].DelaySeconds, false },
        { "most bricks per colour on a floor", l => l.EndArea.Floors.Max(f => f.BrickArea.BricksPerColour), false },
    };

    [Theory]
    [MemberData(nameof(Measures))]
    public void Difficulty_never_drops_from_one_level_to_the_next(string measure, Func<LevelRecord, float> value, bool grows)
    {
        // Only the first 29 levels are compared, so a level added after them may be easier.
        var values = Levels.Take(29).Select(value).ToList();
        for (var i = 1; i < values.Count; i++)
        {
            // Equal neighbours pass in both directions: 3, 3, 4 counts as growing.
            var ok = grows ? values[i] >= values[i - 1] : values[i] <= values[i - 1];
            Assert.True(ok, $"{measure}: level {i} has {values[i]}, level {i - 1} had {values[i - 1]}");
        }

        // A measure that stays flat passes every step of the loop. As the steps all go one way, a
        // difference between the ends proves that it moved at least once.
        Assert.NotEqual(values[0], values[28]);
    }

    [Fact]
    public void The_first_levels_offer_two_letters_and_later_ones_more()
    {
        Assert.All(Levels[0].Obstacles, o => Assert.Equal(2, o.Activator.Letters.Count));
        Assert.All(Levels[28].Obstacles, o => Assert.True(o.Activator.Letters.Count > 2));
    }

    [Fact]
    public void Tracks_run_forward_with_gentle_curves()
    {
        foreach (var level in Levels)
        {
            var points = level.Track.ControlPoints;
            for (var i = 1; i < points.Count; i++)
            {
                // For a unit vector, Z is the cosine of the angle to +Z: a Z of 0.866 gives 30
                // degrees, the most allowed. The angle is taken from +Z, not from the previous
                // segment, and a climb counts as well as a turn. The clamp keeps rounding just
                // above 1 from making Acos return NaN. Two equal neighbouring points do give NaN,
                // and that fails the comparison below.
                var d = Vector3.Normalize(points[i] - points[i - 1]);
                var degrees = MathF.Acos(Math.Clamp(d.Z, -1, 1)) * 180 / MathF.PI;
                Assert.True(degrees <= 30, $"level {level.Index}, segment {i} turns {degrees:0}° away from +Z");
            }
        }
    }

    [Fact]
    public void A_rival_in_its_lane_walks_from_the_start_floor_to_the_end_trigger()
    {
        foreach (var level in Levels)
        {
            var area = level.EndArea;
            var lane = level.TargetShapes.WayOptions;
            var waypoints = area.Waypoints.For(lane);
            var floors = area.Floors;

            // Each waypoint climbs at most one step above the last; the first starts from the start floor,
            // the last is level with the goal floor, where the finish target lies inside the end trigger.
            var height = floors[0].Box.Top;
            foreach (var point in waypoints)
            {
                // The lower bound is almost zero, so the path may stay level or climb but not go
                // down; 0.001 absorbs float rounding.
                Assert.InRange(point.Y - height, -0.001f, ContentLimits.MaxStepHeight + 0.001f);
                height = point.Y;
            }

            Assert.Equal(floors[^1].Box.Top, height, 0.001f);
            var trigger = area.EndTrigger;
            // Only X and Z are compared, so the target's height plays no part.
            Assert.All(level.Rivals, r => Assert.True(
                r.FinishTarget.X >= trigger.Min.X && r.FinishTarget.X <= trigger.Max.X &&
                r.FinishTarget.Z >= trigger.Min.Z && r.FinishTarget.Z <= trigger.Max.Z));
        }
    }
}
