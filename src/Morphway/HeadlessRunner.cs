using Morphway.Cli;
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;

namespace Morphway;

/// <summary>Runs the game loop without a window for the given frames (or until the game quits).</summary>
public static class HeadlessRunner
{
    /// <summary>Frames left out of the bench figures at the start (fewer for short runs: a tenth of them).</summary>
    public const int BenchWarmupFrames = 120;

    /// <summary>
    /// Runs <paramref name="startScene"/>. With a <paramref name="menuShown"/>, the bench times the first frame after
    /// which it holds as menuMs, and its figures, warm-up included, start with the frame after that one.
    /// </summary>
    public static int Run(LaunchOptions options, World world, Action startScene, Func<bool>? menuShown = null)
    {
        var host = new HeadlessHost(options.Dt, world: world);
        int warmup = WarmupFrames(options.Frames);
        using var stats = new FrameStats(warmup);
        host.Stats = stats;
        host.MenuShown = menuShown;
        if (options.Bench)
        {
            // Twice: the first quiet spell starts the call counting that the second lets finish.
            host.AfterFrame = frame =>
            {
                if (frame == warmup / 2 || frame == warmup)
                {
                    JitSettle.Wait();
                }
            };
        }

        startScene();
        host.Run(options.Frames);
        if (options.Bench)
        {
            Console.WriteLine(host.MenuMs is { } menu ? stats.ToJson(("startMs", host.FirstFrameMs), ("menuMs", menu)) : stats.ToJson(("startMs", host.FirstFrameMs)));
        }

        return 0;
    }

    public static int WarmupFrames(int frames) => frames == 0 ? BenchWarmupFrames : Math.Min(BenchWarmupFrames, frames / 10);
}
