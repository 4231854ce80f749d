using Morphway.Cli;
using Morphway.Engine.Hosting;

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
    public static int Run(LaunchOptions options, Action startScene, Func<bool>? menuShown = null)
    {
        var host = new HeadlessHost(options.Dt);
        int warmup = WarmupFrames(options.Frames);
        using var stats = new FrameStats(warmup);
        startScene();
        int frame = 0;
        int measured = 0;
        double startMs = 0;
        double? menuMs = null;
        while ((options.Frames == 0 || frame < options.Frames) && !Application.QuitRequested)
        {
            bool measuring = menuShown is null || menuMs is not null;
            if (measuring)
            {
                stats.BeginFrame();
                host.Step();
                stats.EndFrame();
                measured++;
            }
            else
            {
                host.Step();
            }

            frame++;
            if (frame == 1)
            {
                startMs = ProcessClock.MsSinceStart();
            }

            if (menuMs is null && menuShown is not null && menuShown())
            {
                menuMs = frame == 1 ? startMs : ProcessClock.MsSinceStart();
            }

            if (options.Bench && measuring && (measured == warmup / 2 || measured == warmup))
            {
                // Twice: the first quiet spell starts the call counting that the second lets finish.
                JitSettle.Wait();
            }
        }

        host.World.NotifyQuit();
        if (options.Bench)
        {
            Console.WriteLine(menuMs is { } menu ? stats.ToJson(("startMs", startMs), ("menuMs", menu)) : stats.ToJson(("startMs", startMs)));
        }

        return 0;
    }

    public static int WarmupFrames(int frames) => frames == 0 ? BenchWarmupFrames : Math.Min(BenchWarmupFrames, frames / 10);
}
