using Morphway.Cli;
using Morphway.Engine.Hosting;

namespace Morphway;

/// <summary>Runs the game loop without a window for the given frames (or until the game quits).</summary>
public static class HeadlessRunner
{
    public static int Run(LaunchOptions options, Action startScene)
    {
        var host = new HeadlessHost(options.Dt);
        var stats = new FrameStats(warmupFrames: Math.Min(600, Math.Max(0, options.Frames / 10)));
        startScene();
        int frame = 0;
        while ((options.Frames == 0 || frame < options.Frames) && !Application.QuitRequested)
        {
            stats.BeginFrame();
            host.Step();
            stats.EndFrame();
            frame++;
        }

        host.World.NotifyQuit();
        if (options.Bench)
        {
            Console.WriteLine(stats.ToJson());
        }

        return 0;
    }
}
