using System.Diagnostics;
using System.Runtime.InteropServices;
using Morphway.Engine.Audio;
using Morphway.Engine.Hosting;
using Morphway.Engine.Logging;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Engine.Time;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineInput = Morphway.Engine.Input.Input;

namespace Morphway.Engine.Raylib;

/// <summary>
/// Runs the game in a desktop window: checks for a display first, opens a resizable window (portrait by
/// default), and each frame feeds input to the engine, runs the world's frame and draws it (the 3D scene, then the
/// overlay). F11 toggles fullscreen; Esc is left to the game. Focus, minimising and closing reach the world's
/// behaviours. Optionally saves a screenshot of the last frame and measures frame times.
/// </summary>
public static class DesktopHost
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitNoDisplay = 4;

    private const int BenchWarmupFrames = 30;

    /// <summary>The icon sizes offered to the window system: title bars, task bars and window switchers pick among them.</summary>
    private static readonly int[] IconSizes = [16, 24, 32, 48, 64, 128];

    /// <summary>Time a frame may spend uploading meshes made ahead for the next scene: a small share of a 60 Hz frame.</summary>
    private static readonly long UploadAheadTicks = Stopwatch.Frequency / 2000;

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

        var session = new Session(options, overlay, quickTaps);
        try
        {
            preparing?.Wait();
            return session.Run(startGame, out bench);
        }
        finally
        {
            session.Close();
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

    /// <summary>One window's run: the world, the renderer, sound and the frame loop.</summary>
    private sealed class Session
    {
        private readonly DesktopOptions options;
        private readonly IOverlayPass? overlay;
        private readonly SceneRenderer renderer = new();
        private readonly Stopwatch clock = new();
        private readonly FrameStats? stats;
        private readonly RendererTotals totals = new();
        private RaylibAudioOutput? audio;
        private readonly QuickTapCounter? quickTaps;
        private RaylibIconBaker? iconBaker;
        private World? world;
        private bool overlayLoaded;
        private bool captureThisFrame;
        private bool captureFailed;
        private long renderTicks;
        private double startMs;
        private double? menuMs;
        private int framesToPrepare;
        private bool inFrame;
        private bool builtThisFrame;

        public Session(DesktopOptions options, IOverlayPass? overlay, QuickTapCounter? quickTaps)
        {
            this.options = options;
            this.overlay = overlay;
            this.quickTaps = quickTaps;
            stats = options.Bench ? new FrameStats(BenchWarmupFrames) : null;
        }

        public int Run(Action startGame, out DesktopBenchResult? bench)
        {
            bench = null;
            audio = RaylibAudioOutput.Open();
            AudioSettings.Output = audio;
            renderer.Load();
            iconBaker = new RaylibIconBaker(renderer);
            Icons.Baker = iconBaker;

            // DesktopHaptics.Rumble stays unset: the bundled native library's gamepad vibration call is a stub on
            // this desktop platform that only logs a warning, so pulses are better dropped quietly.

            EngineInput.Reset();
            Application.ResetQuit();
            Screen.SetSize(GetScreenWidth(), GetScreenHeight());
            world = new World { Render = Draw };
            overlay?.Load();
            overlayLoaded = overlay is not null;
            options.Loading?.GetAwaiter().GetResult();
            SceneManager.SceneLoaded += OnSceneLoaded;
            MeshWarmup.Accepting = true;
            startGame();
            ClearWindowState(ConfigFlags.HiddenWindow);

            int targetFps = int.MinValue;
            bool focused = true;
            bool minimized = false;
            int frame = 0;
            long last = Stopwatch.GetTimestamp();
            while (true)
            {
                if (!options.Bench && GameTime.TargetFrameRate != targetFps)
                {
                    targetFps = GameTime.TargetFrameRate;
                    SetTargetFPS(Math.Max(0, targetFps));
                }

                if (IsKeyPressed(KeyboardKey.F11))
                {
                    ToggleBorderlessWindowed();
                }

                int width = GetScreenWidth();
                int height = GetScreenHeight();
                if (width != Screen.Width || height != Screen.Height)
                {
                    Screen.SetSize(width, height);
                }

                bool nowFocused = IsWindowFocused();
                if (nowFocused != focused)
                {
                    focused = nowFocused;
                    if (!focused)
                    {
                        EngineInput.Reset();
                    }

                    world.NotifyFocus(focused);
                }

                bool nowMinimized = IsWindowMinimized();
                if (nowMinimized != minimized)
                {
                    minimized = nowMinimized;
                    world.NotifyPause(minimized);
                }

                RaylibInput.Poll(quickTaps?.TakeQuickTaps() ?? 0);
                frame++;
                captureThisFrame = options.ScreenshotPath is not null && options.Frames > 0 && frame == options.Frames;

                long start = Stopwatch.GetTimestamp();
                float delta = frame == 1 ? 1f / 60f : (float)((start - last) / (double)Stopwatch.Frequency);
                last = start;
                renderTicks = 0;
                inFrame = true;
                // With a menu to wait for, the figures start after its first frame: what comes before is not the game.
                if (stats is not null && (options.MenuShown is null || menuMs is not null))
                {
                    stats.BeginFrame();
                    world.Frame(delta);
                    stats.EndFrame(renderTicks);
                    if (stats.Frames > 0)
                    {
                        totals.Add(renderer);
                    }
                }
                else
                {
                    world.Frame(delta);
                }

                inFrame = false;

                if (frame == 1)
                {
                    startMs = ProcessClock.MsSinceStart();
                }

                if (menuMs is null && options.MenuShown is { } menuShown && menuShown())
                {
                    menuMs = frame == 1 ? startMs : ProcessClock.MsSinceStart();
                }

                bool closing = WindowShouldClose() || Application.QuitRequested;
                if (options.ScreenshotPath is not null && options.Frames == 0 && closing)
                {
                    // No frame count: the last frame drawn before closing is the one to keep.
                    captureThisFrame = true;
                    Capture();
                }

                if (closing || (options.Frames > 0 && frame >= options.Frames))
                {
                    break;
                }
            }

            world.NotifyQuit();
            if (stats is not null)
            {
                bench = Result(stats);
            }

            return captureFailed ? ExitFailed : ExitOk;
        }

        public void Close()
        {
            if (overlayLoaded)
            {
                overlay!.Unload();
            }

            SceneManager.SceneLoaded -= OnSceneLoaded;
            MeshWarmup.Accepting = false;
            Icons.Baker = null;
            iconBaker?.Dispose();
            renderer.Unload();
            AudioSettings.Output = null;
            audio?.Dispose();
            quickTaps?.Dispose();
            stats?.Dispose();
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
                startMs,
                menuMs,
                Screen.Width,
                Screen.Height,
                stats);
        }

        /// <summary>
        /// A new scene is readied for drawing in the frame that built it and again in the next, once its objects'
        /// first frames have run: both frames count as the reload, so the level's own frames find everything uploaded.
        /// </summary>
        private void OnSceneLoaded(Scenes.Scene scene)
        {
            framesToPrepare = 2;
            builtThisFrame = inFrame;
        }

        private void Draw()
        {
            long start = Stopwatch.GetTimestamp();

            // A scene built within a frame has not run its objects' first frames: drawn now it would show an empty sky
            // with stray panels under the loading overlay for one frame. Its meshes go up now; the screen keeps the last
            // frame shown until the next frame draws the scene started.
            bool present = !builtThisFrame || captureThisFrame;
            builtThisFrame = false;
            if (!present)
            {
                ReadyMeshes();
                renderTicks = Stopwatch.GetTimestamp() - start;
                return;
            }

            BeginDrawing();
            try
            {
                ReadyMeshes();
                renderer.RenderWorld(world!, GetScreenWidth(), GetScreenHeight());
                overlay?.Draw();
            }
            finally
            {
                EndDrawing();
            }

            renderTicks = Stopwatch.GetTimestamp() - start;
            if (captureThisFrame)
            {
                Capture();
            }
        }

        private void ReadyMeshes()
        {
            if (framesToPrepare > 0)
            {
                framesToPrepare--;
                renderer.Prepare(world!);
            }
            else
            {
                renderer.UploadOffered(UploadAheadTicks);
            }
        }

        /// <summary>Saves the frame just shown; only after the frame's end does the screen hold the drawing.</summary>
        private void Capture()
        {
            captureThisFrame = false;
            string path = Path.GetFullPath(options.ScreenshotPath!);
            string? folder = Path.GetDirectoryName(path);
            try
            {
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                captureFailed = true;
                Log.Error($"The screenshot could not be written to {path}: its folder cannot be created ({e.Message}).");
                return;
            }

            Image image = LoadImageFromScreen();
            bool saved = ExportImage(image, path);
            UnloadImage(image);
            if (!saved)
            {
                captureFailed = true;
                Log.Error($"The screenshot could not be written to {path}.");
            }
        }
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
