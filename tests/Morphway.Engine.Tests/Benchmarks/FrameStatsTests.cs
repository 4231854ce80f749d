/*
 * Tests FrameStats, which gathers time and allocated bytes per frame between BeginFrame and
 * EndFrame, and the TimeHistogram that gives percentiles. The constructor registers a level whose
 * build allocates a known megabyte, and some frames allocate a smaller known array, so each figure
 * can be traced to the frame that caused it. Warm-up frames are left out of the counts, and a
 * reload together with the frame after it is kept apart from the steady frames. The arrays and the
 * popup sit in static fields, which Dispose clears after each test.
 */
using System.Globalization;
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;

namespace Morphway.Engine.Tests.Benchmarks;

// It counts the thread's bytes and the process's collections, which tests beside it would add to.
[Collection(RunsAlone.Name)]
public sealed class FrameStatsTests : IDisposable
{
    /// <summary>
    /// The two sizes, 1 MiB and 4 KiB, lie far enough apart that a reload counted among the steady
    /// frames, or the reverse, would break the ranges asserted below.
    /// </summary>
    private const int ReloadGarbage = 1 << 20;
    private const int LevelGarbage = 1 << 12;
    /// <summary>
    /// Holding the array in a static field makes it reachable, so its allocation cannot be
    /// optimised away.
    /// </summary>
    private static byte[]? kept;
    private static SceneObject? popup;

    // Made first: the scenes register in its world.
    private readonly HeadlessHost host = new();

    public FrameStatsTests()
    {
        SceneManager.Register(0, "level", _ =>
        {
            new SceneObject("level").AddComponent(new ScreenKind { Kind = "race" });
            popup = new SceneObject("popup");
            popup.AddComponent(new ScreenKind { Kind = "popup" });
            // Built inactive, so "race" is the screen on top until a test shows the popup.
            popup.SetActive(false);
            kept = new byte[ReloadGarbage];
        });
    }

    /// <summary>
    /// Static fields outlive the test instance, so without this the last megabyte and the popup's
    /// world would stay reachable into later tests.
    /// </summary>
    public void Dispose()
    {
        kept = null;
        popup = null;
    }

    [Fact]
    public void A_reload_and_the_frame_after_it_are_reported_apart_from_the_frames_within_a_level()
    {
        SceneManager.Load(0);
        using var stats = new FrameStats(warmupFrames: 3);
        for (int frame = 1; frame <= 20; frame++)
        {
            stats.BeginFrame();
            // Both reloads fall after the 3 warm-up frames and have an ordinary frame between them
            // and the next event, so the groups do not overlap.
            if (frame is 8 or 14)
            {
                SceneManager.Reload();
            }

            if (frame == 18)
            {
                kept = new byte[LevelGarbage];
            }

            host.Step();
            stats.EndFrame();
        }

        // Of 20 frames, 3 are warm-up and 17 count. Taking away the reload frames 8 and 14 and
        // their followers 9 and 15 leaves 13 steady frames, the number expected for "race" below.
        Assert.Equal((17L, 2), (stats.Frames, stats.Reloads));
        Assert.InRange(stats.AllocBytesPerReload, ReloadGarbage, ReloadGarbage * 2);
        Assert.InRange(stats.AllocBytesReloadMax, ReloadGarbage, ReloadGarbage * 2);
        // The array from frame 18 is the known steady cost; the upper bound leaves 4096 bytes for
        // its header and small allocations of the engine.
        Assert.InRange(stats.AllocBytesSteady, LevelGarbage, LevelGarbage + 4096);
        Assert.InRange(stats.AllocatingFramesSteady, 1, 13);
        Assert.True(stats.ReloadMsMax >= stats.ReloadMsMean && stats.ReloadMsMean > 0);
        Assert.Equal(13, stats.Screen("race").Frames);
        Assert.Contains("\"allocBytesPerFrameSteady\":", stats.ToJson());
        Assert.Contains("\"allocatingFramesSteady\":", stats.ToJson());
    }

    [Fact]
    public void The_first_load_before_any_frame_is_not_a_reload_even_without_a_warm_up()
    {
        using var stats = new FrameStats(warmupFrames: 0);
        // Loaded after the stats exist but before the first BeginFrame, which is what keeps it
        // from counting as a reload. With no reloads the mean per reload must come out as 0, not
        // as a division by zero.
        SceneManager.Load(0);
        for (int frame = 0; frame < 5; frame++)
        {
            stats.BeginFrame();
            host.Step();
            stats.EndFrame();
        }

        Assert.Equal((5L, 0, 0d), (stats.Frames, stats.Reloads, stats.AllocBytesPerReload));
    }

    [Fact]
    public void A_few_bytes_over_many_frames_are_summed_exactly_and_not_rounded_away()
    {
        using var stats = new FrameStats(warmupFrames: 1);
        const int frames = 1000;
        long oneObject = 0;
        // Runs 1001 times: frame 0 is the warm-up and the other 1000 are counted.
        for (int frame = 0; frame <= frames; frame++)
        {
            stats.BeginFrame();
            if (frame == 500)
            {
                // The array's true size is measured here, because it includes a header that
                // depends on the platform. On a 64-bit runtime it is 32 bytes, which makes a mean
                // of 0.032 per frame, a value that whole-number division would turn into 0.
                long before = GC.GetAllocatedBytesForCurrentThread();
                kept = new byte[8];
                oneObject = GC.GetAllocatedBytesForCurrentThread() - before;
            }

            stats.EndFrame();
        }

        Assert.Equal((oneObject, 1L), (stats.AllocBytesSteady, stats.AllocatingFramesSteady));
        Assert.Equal(oneObject / (double)frames, stats.AllocBytesPerFrameSteady);
        string mean = (oneObject / (double)frames).ToString("R", CultureInfo.InvariantCulture);
        // The comma after the number makes the match cover all its digits, so a longer or less
        // exact value cannot pass.
        Assert.Contains($"\"allocBytesPerFrameSteady\":{mean},", stats.ToJson());
    }

    [Fact]
    public void Every_frame_of_a_long_run_is_counted_and_a_late_reload_still_shows()
    {
        SceneManager.Load(0);
        using var stats = new FrameStats(warmupFrames: 10);
        const int frames = 400_000;
        for (int frame = 1; frame <= frames; frame++)
        {
            stats.BeginFrame();
            if (frame == frames - 5)
            {
                SceneManager.Reload();
                // The host is stepped only in the reload frame; the other frames are empty, which
                // keeps 400,000 of them quick.
                host.Step();
            }

            stats.EndFrame();
        }

        Assert.Equal((frames - 10L, 1), (stats.Frames, stats.Reloads));
        Assert.InRange(stats.AllocBytesReloadMax, ReloadGarbage, ReloadGarbage * 2);
        // The reload frame and its follower are not steady, so 399,988 remain. They are summed
        // over "race" and the catch-all kind, so the check does not depend on how the frames
        // divide between the two.
        Assert.Equal(frames - 10L - 2, stats.Screen("race").Frames + stats.Screen(FrameStats.OtherKind).Frames);
    }

    [Fact]
    public void Frames_count_by_the_screen_shown_on_top_so_a_popup_that_allocates_is_not_hidden_by_the_race()
    {
        SceneManager.Load(0);
        using var stats = new FrameStats(warmupFrames: 2);
        for (int frame = 1; frame <= 40; frame++)
        {
            stats.BeginFrame();
            // The popup is on top in frames 21 to 30. Of the 38 frames after warm-up that gives 10
            // to "popup" and 28 to "race", and the array made in frame 25 must be charged to the
            // popup alone.
            popup!.SetActive(frame is > 20 and <= 30);
            if (frame == 25)
            {
                kept = new byte[LevelGarbage];
            }

            host.Step();
            stats.EndFrame();
        }

        ScreenFigures race = stats.Screen("race");
        ScreenFigures shown = stats.Screen("popup");
        Assert.Equal((28L, 10L), (race.Frames, shown.Frames));
        Assert.Equal(0, race.AllocBytes);
        Assert.InRange(shown.AllocBytes, LevelGarbage, LevelGarbage + 4096);
        Assert.Equal(1, shown.AllocatingFrames);
        Assert.True(shown.FrameMsMax >= shown.FrameMsMean && shown.FrameMsMean > 0);
        Assert.Contains("\"screens\":{\"race\":{\"frames\":28,", stats.ToJson());
    }

    [Fact]
    public void A_percentile_of_the_streamed_times_lies_within_one_percent_of_the_exact_one()
    {
        // Adds 0.01 to 100.00 in even steps, so the exact 99th percentile is 99 and the median 50.
        // The histogram may answer up to one percent above these but not below, and the 100th
        // percentile must be the largest time itself.
        var times = new TimeHistogram();
        for (int i = 1; i <= 10_000; i++)
        {
            times.Add(i * 0.01);
        }

        Assert.InRange(times.Percentile(0.99), 99.0, 99.0 * 1.01);
        Assert.InRange(times.Percentile(0.5), 50.0, 50.0 * 1.01);
        Assert.Equal(100.0, times.Percentile(1.0), 6);
    }
}
