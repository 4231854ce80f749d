using System.Diagnostics;
using System.Runtime.InteropServices;
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Morphway.Engine.Raylib;

/// <summary>
/// Runs the game in a desktop window: checks for a display first, opens a resizable window (portrait by default)
/// and runs the world's frames on the window's platform (<see cref="DesktopPlatform"/>), each lasting the time since
/// the previous one. Esc is left to the game. Focus, minimising and closing reach the world's behaviours.
/// Optionally saves a screenshot of the last frame and measures frame times.
/// </summary>
public sealed class DesktopHost : Host
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitNoDisplay = 4;

    private const int BenchWarmupFrames = 30;

    /// <summary>The icon sizes offered to the window system: title bars, task bars and window switchers pick among them.</summary>
    private static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128];

    private readonly DesktopOptions options;
    private readonly DesktopPlatform platform;
    private readonly RendererTotals totals = new();
    private long last;

    private DesktopHost(DesktopOptions options, DesktopPlatform platform)
        : base(platform, options.World)
    {
        this.options = options;
        this.platform = platform;
        World.Services.Screen.SetSize(GetScreenWidth(), GetScreenHeight());
    }

    /// <summary>Runs until the window closes, the game quits or <see cref="DesktopOptions.Frames"/> have run; returns the exit code.</summary>
    public static int Run(DesktopOptions options, Action startGame, IOverlayPass? overlay) => Run(options, startGame, overlay, out _);

    /// <summary>As the other overload; <paramref name="bench"/> receives the frame timing when <see cref="DesktopOptions.Bench"/> is set.</summary>
    public static int Run(DesktopOptions options, Action startGame, IOverlayPass? overlay, out DesktopBenchResult? bench)
    {
        // The overlay's window-free work (fonts) and the icon's painting run alongside the slow opening of the window.
        Task? preparing = overlay is null ? null : Task.Run(overlay.Prepare);
        Func<int, byte[]>? paint = OperatingSystem.IsMacOS() ? null : options.Icon;
        Task<byte[][]>? icons = paint is null ? null : Task.Run(() => Array.ConvertAll(IconSizes, size => paint(size)));
        try
        {
            return OpenAndRun(options, startGame, overlay, preparing, icons, out bench);
        }
        finally
        {
            preparing?.Wait();
            icons?.Wait();
        }
    }

    protected override float NextDelta()
    {
        platform.CaptureThisFrame = options.ScreenshotPath is not null && options.Frames > 0 && FramesRun + 1 == options.Frames;
        platform.InFrame = true;
        long start = Stopwatch.GetTimestamp();
        float delta = FramesRun == 0 ? 1f / 60f : (float)((start - last) / (double)Stopwatch.Frequency);
        last = start;
        return delta;
    }

    protected override bool KeepsRunning() => !WindowShouldClose();

    protected override long DrawTicks => platform.RenderTicks;

    protected override void FrameEnded(int frame)
    {
        platform.InFrame = false;
        if (Stats is { Frames: > 0 })
        {
            totals.Add(platform.Renderer);
        }

        if (options.ScreenshotPath is not null && options.Frames == 0 && (WindowShouldClose() || World.Services.Application.QuitRequested))
        {
            // No frame count: the last frame drawn before closing is the one to keep.
            platform.CaptureThisFrame = true;
            platform.Capture();
        }
    }

    private static int OpenAndRun(DesktopOptions options, Action startGame, IOverlayPass? overlay, Task? preparing, Task<byte[][]>? icons, out DesktopBenchResult? bench)
    {
        bench = null;
        QuickTapCounter? quickTaps;
        using (IDisposable? display = DisplayProbe.Hold(out string reason))
        {
            if (display is null && OperatingSystem.IsLinux())
            {
                options.Loading?.GetAwaiter().GetResult();
                Console.Error.WriteLine($"morphway: cannot open a window: {reason}; use --headless to run without one");
                return ExitNoDisplay;
            }

            SetTraceLogLevel(TraceLogLevel.Warning);
            // Hidden until the first frame is ready, so that nobody sees an empty window while the game loads.
            ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
            SetConfigFlags(options.Bench ? flags : flags | ConfigFlags.VSyncHint);
            InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), options.Title);

            // Its own connection, opened while the probe's is still up (see the probe on why that matters).
            quickTaps = IsWindowReady() ? QuickTapCounter.Open() : null;
        }

        if (!IsWindowReady())
        {
            Console.Error.WriteLine("morphway: the window could not be created; use --headless to run without one");
            return ExitNoDisplay;
        }

        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(180, 320);
        if (icons is not null)
        {
            SetIcons(icons.Result);
        }

        NativeCallBinding.BindLevelCalls();
        if (options.Fullscreen)
        {
            ToggleBorderlessWindowed();
        }

        DesktopPlatform? platform = null;
        try
        {
            preparing?.Wait();
            platform = new DesktopPlatform(options, overlay, quickTaps);
            return RunHost(options, platform, startGame, out bench);
        }
        finally
        {
            platform?.Close();
            quickTaps?.Dispose();
            CloseWindow();
        }
    }

    /// <summary>Hands the window system every size of the icon at once; it copies the pixels.</summary>
    private static unsafe void SetIcons(byte[][] pixels)
    {
        var pins = new GCHandle[pixels.Length];
        var images = new Image[pixels.Length];
        try
        {
            for (int i = 0; i < pixels.Length; i++)
            {
                pins[i] = GCHandle.Alloc(pixels[i], GCHandleType.Pinned);
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = IconSizes[i],
                    Height = IconSizes[i],
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            fixed (Image* first = images)
            {
                SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (GCHandle pin in pins)
            {
                if (pin.IsAllocated)
                {
                    pin.Free();
                }
            }
        }
    }

    private static int RunHost(DesktopOptions options, DesktopPlatform platform, Action startGame, out DesktopBenchResult? bench)
    {
        bench = null;
        var host = new DesktopHost(options, platform);
        using FrameStats? stats = options.Bench ? new FrameStats(BenchWarmupFrames) : null;
        host.Stats = stats;
        host.MenuShown = options.MenuShown;
        Scenes.SceneRegistry scenes = host.World.Services.Scenes;
        try
        {
            options.Loading?.GetAwaiter().GetResult();
            scenes.SceneLoaded += platform.SceneLoaded;
            startGame();
            ClearWindowState(ConfigFlags.HiddenWindow);
            host.Run(options.Frames);
            if (stats is not null)
            {
                bench = host.Result(stats);
            }

            return platform.CaptureFailed ? ExitFailed : ExitOk;
        }
        finally
        {
            scenes.SceneLoaded -= platform.SceneLoaded;
            // The window goes: the world is left on a platform without one.
            host.World.Services.Install(new NullPlatform());
        }
    }

    private DesktopBenchResult Result(FrameStats stats)
    {
        double frameMs = stats.FrameMsMean;
        return new DesktopBenchResult(
            stats.Frames,
            frameMs,
            stats.FrameMsPercentile(0.99),
            frameMs > 0 ? 1000.0 / frameMs : 0,
            stats.SimMsMean,
            stats.RenderMsMean,
            totals.Mean(totals.DrawnObjects),
            totals.Mean(totals.CulledObjects),
            totals.Mean(totals.DrawCalls),
            totals.Mean(totals.Triangles),
            FirstFrameMs,
            MenuMs,
            World.Services.Screen.Width,
            World.Services.Screen.Height,
            stats);
    }

    /// <summary>What the renderer drew over the measured frames, summed.</summary>
    private sealed class RendererTotals
    {
        public long DrawnObjects;
        public long CulledObjects;
        public long DrawCalls;
        public long Triangles;
        private int frames;

        public void Add(SceneRenderer renderer)
        {
            DrawnObjects += renderer.DrawnObjects;
            CulledObjects += renderer.CulledObjects;
            DrawCalls += renderer.DrawCalls;
            Triangles += renderer.Triangles;
            frames++;
        }

        public double Mean(long total) => frames == 0 ? 0 : (double)total / frames;
    }
}
