/*
 * Runs two scenes through `DesktopHost.Run` for a fixed number of frames, then judges one by the
 * pixels of its screenshot and the other by its bench figures. xUnit creates a new instance per
 * test, so each has its own folder name and display lock. `Dispose` releases the lock and resets
 * the static render settings.
 */
using Morphway.Engine.Raylib;
using Morphway.Engine.Raylib.Tests;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Tests;
using Morphway.Scenes;

namespace Morphway.Tests.Scenes;

[Collection(RunsAlone.Name)]
public sealed class LookAndBenchSceneTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "morphway-scenes-" + Guid.NewGuid().ToString("N"));
    private readonly DisplayLock display = new();

    public void Dispose()
    {
        display.Dispose();
        RenderSettings.Reset();
        // The bench test passes no path in this folder, and deleting a missing directory would
        // throw.
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }

    [DisplayFact]
    public void The_demo_scene_draws_a_full_non_blank_picture()
    {
        string shot = Path.Combine(dir, "demo.png");
        int code = DesktopHost.Run(
            new DesktopOptions { Width = 360, Height = 640, Frames = 20, ScreenshotPath = shot },
            () => RenderDemoScene.Build(World.Current.ActiveScene),
            null);

        Assert.Equal(0, code);
        byte[] rgba = ImagePixels.ReadFile(shot, out _, out _);
        var colours = new HashSet<int>();
        // Samples every seventh pixel; the step stays a multiple of four so `i` lands on red. At
        // 360 by 640 that is 32,915 samples.
        for (int i = 0; i < rgba.Length; i += 4 * 7)
        {
            colours.Add((rgba[i] << 16) | (rgba[i + 1] << 8) | rgba[i + 2]);
        }

        Assert.True(colours.Count > 200, $"only {colours.Count} colours: the picture looks blank");
    }

    [DisplayFact]
    public void The_render_bench_reports_its_timing_and_sees_every_object()
    {
        int code = DesktopHost.Run(
            new DesktopOptions { Frames = 60, Bench = true },
            () => RenderBenchScene.Build(World.Current.ActiveScene),
            null,
            out DesktopBenchResult? bench);

        Assert.Equal(0, code);
        Assert.NotNull(bench);
        Assert.Equal(30, bench.Frames);
        Assert.True(bench.Fps > 0 && bench.FrameMsMean > 0 && bench.RenderMsMean > 0);
        // Drawn and culled must add up exactly, so an object missed or counted twice fails here.
        Assert.Equal(RenderBenchScene.ObjectCount + 1, bench.DrawnObjects + bench.CulledObjects);
        Assert.True(bench.CulledObjects > 0, "nothing past the fog was skipped");
        Assert.Contains("\"frameMsMean\":", bench.ToJson());
    }
}
