using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;

namespace Morphway.Engine.Tests.Benchmarks;

public sealed class FrameStatsTests : IDisposable
{
    private const int ReloadGarbage = 1 << 20;
    private const int LevelGarbage = 1 << 12;
    private static byte[]? kept;

    // Made first: the scenes register in its world.
    private readonly HeadlessHost host = new();

    public FrameStatsTests()
    {
        SceneManager.Register(0, "level", _ =>
        {
            new SceneObject("level");
            kept = new byte[ReloadGarbage];
        });
    }

    public void Dispose()
    {
        kept = null;
    }

    [Fact]
    public void A_reload_and_the_frame_after_it_are_reported_apart_from_the_frames_within_a_level()
    {
        SceneManager.Load(0);
        using var stats = new FrameStats(warmupFrames: 3);
        for (int frame = 1; frame <= 20; frame++)
        {
            stats.BeginFrame();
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

        Assert.Equal((17, 2), (stats.Frames, stats.Reloads));
        Assert.InRange(stats.AllocBytesPerReload, ReloadGarbage, ReloadGarbage * 2);
        Assert.InRange(stats.AllocBytesPerFrameSteady, 0, 1024);
        Assert.InRange(stats.AllocBytesSteady, LevelGarbage, LevelGarbage + 4096);
        Assert.InRange(stats.AllocatingFramesSteady, 1, 13);
        Assert.True(stats.ReloadMsMax >= stats.ReloadMsMean && stats.ReloadMsMean > 0);
        Assert.Contains("\"allocBytesPerFrameSteady\":", stats.ToJson());
        Assert.Contains("\"allocatingFramesSteady\":", stats.ToJson());
    }

    [Fact]
    public void The_first_load_before_any_frame_is_not_a_reload_even_without_a_warm_up()
    {
        using var stats = new FrameStats(warmupFrames: 0);
        SceneManager.Load(0);
        for (int frame = 0; frame < 5; frame++)
        {
            stats.BeginFrame();
            host.Step();
            stats.EndFrame();
        }

        Assert.Equal((5, 0, 0L), (stats.Frames, stats.Reloads, stats.AllocBytesPerReload));
    }
}
