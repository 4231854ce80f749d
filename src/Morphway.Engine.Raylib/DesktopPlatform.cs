using System.Diagnostics;
using Morphway.Engine.Audio;
using Morphway.Engine.Hosting;
using Morphway.Engine.Logging;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Services;
using Morphway.Engine.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Morphway.Engine.Raylib;

/// <summary>
/// The platform of an open desktop window: its size, focus and input each frame (F11 toggles fullscreen), the 3D
/// scene and the overlay drawn into it, the sound device, the overlay's fonts, icon baking with the scene's
/// renderer, and uploads of meshes made ahead between frames. Optionally saves a screenshot of a frame.
/// </summary>
internal sealed class DesktopPlatform : IPlatform
{
    /// <summary>Time a frame may spend uploading meshes made ahead for the next scene: a small share of a 60 Hz frame.</summary>
    private static readonly long UploadAheadTicks = Stopwatch.Frequency / 2000;

    private readonly DesktopOptions options;
    private readonly IOverlayPass? overlay;
    private readonly QuickTapCounter? quickTaps;
    private readonly RaylibAudioOutput? audio;
    private readonly RaylibIconBaker iconBaker;
    private int targetFps = int.MinValue;
    private bool focused = true;
    private bool minimized;
    private int framesToPrepare;
    private bool builtThisFrame;

    /// <summary>Opens the sound device and loads the renderer and the overlay into the window just opened.</summary>
    public DesktopPlatform(DesktopOptions options, IOverlayPass? overlay, QuickTapCounter? quickTaps)
    {
        this.options = options;
        this.overlay = overlay;
        this.quickTaps = quickTaps;
        audio = RaylibAudioOutput.Open();
        Renderer.Load();
        iconBaker = new RaylibIconBaker(Renderer);
        overlay?.Load();
        Fonts = overlay?.Fonts ?? ApproximateFontMetrics.Instance;
    }

    public SceneRenderer Renderer { get; } = new();

    public IAudioOutput? Audio => audio;

    // No rumble: the bundled native library's gamepad vibration call is a stub on this desktop platform that only
    // logs a warning, so pulses are better dropped quietly.
    public IHaptics Haptics { get; } = new DesktopHaptics();

    public IBrowser Browser { get; } = new SystemBrowser();

    public IRewardedVideo RewardedVideo { get; } = new DesktopRewardedVideo();

    public IFontMetrics Fonts { get; }

    public IIconBaker? IconBaker => iconBaker;

    public bool TakesMeshesAhead => true;

    /// <summary>Set by the host for the frame whose picture is saved to the screenshot path.</summary>
    public bool CaptureThisFrame { get; set; }

    /// <summary>True while the world's frame runs: a scene built then is drawn from the next frame on.</summary>
    public bool InFrame { get; set; }

    /// <summary>Stopwatch ticks the last frame spent drawing.</summary>
    public long RenderTicks { get; private set; }

    /// <summary>A screenshot could not be written.</summary>
    public bool CaptureFailed { get; private set; }

    public void BeginFrame(World world)
    {
        int wanted = world.Services.Clock.TargetFrameRate;
        if (!options.Bench && wanted != targetFps)
        {
            targetFps = wanted;
            SetTargetFPS(Math.Max(0, targetFps));
        }

        if (IsKeyPressed(KeyboardKey.F11))
        {
            ToggleBorderlessWindowed();
        }

        ScreenState screen = world.Services.Screen;
        int width = GetScreenWidth();
        int height = GetScreenHeight();
        if (width != screen.Width || height != screen.Height)
        {
            screen.SetSize(width, height);
        }

        bool nowFocused = IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            if (!focused)
            {
                world.Services.Input.Reset();
            }

            world.NotifyFocus(focused);
        }

        bool nowMinimized = IsWindowMinimized();
        if (nowMinimized != minimized)
        {
            minimized = nowMinimized;
            world.NotifyPause(minimized);
        }

        RenderTicks = 0;
        RaylibInput.Poll(world.Services.Input, quickTaps?.TakeQuickTaps() ?? 0);
    }

    public void Draw(World world)
    {
        long start = Stopwatch.GetTimestamp();

        // A scene built within a frame has not run its objects' first frames: drawn now it would show an empty sky
        // with stray panels under the loading overlay for one frame. Its meshes go up now; the screen keeps the last
        // frame shown until the next frame draws the scene started.
        bool present = !builtThisFrame || CaptureThisFrame;
        builtThisFrame = false;
        if (!present)
        {
            ReadyMeshes(world);
            RenderTicks = Stopwatch.GetTimestamp() - start;
            return;
        }

        BeginDrawing();
        try
        {
            ReadyMeshes(world);
            Renderer.RenderWorld(world, GetScreenWidth(), GetScreenHeight());
            overlay?.Draw();
        }
        finally
        {
            EndDrawing();
        }

        RenderTicks = Stopwatch.GetTimestamp() - start;
        if (CaptureThisFrame)
        {
            Capture();
        }
    }

    /// <summary>
    /// A new scene is readied for drawing in the frame that built it and again in the next, once its objects'
    /// first frames have run: both frames count as the reload, so the level's own frames find everything uploaded.
    /// </summary>
    public void SceneLoaded(Scenes.Scene scene)
    {
        framesToPrepare = 2;
        builtThisFrame = InFrame;
    }

    /// <summary>Saves the frame just shown; only after the frame's end does the screen hold the drawing.</summary>
    public void Capture()
    {
        CaptureThisFrame = false;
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
            CaptureFailed = true;
            Log.Error($"The screenshot could not be written to {path}: its folder cannot be created ({e.Message}).");
            return;
        }

        Raylib_cs.Image image = LoadImageFromScreen();
        bool saved = ExportImage(image, path);
        UnloadImage(image);
        if (!saved)
        {
            CaptureFailed = true;
            Log.Error($"The screenshot could not be written to {path}.");
        }
    }

    /// <summary>Unloads what the platform loaded, before the window closes.</summary>
    public void Close()
    {
        overlay?.Unload();
        iconBaker.Dispose();
        Renderer.Unload();
        audio?.Dispose();
    }

    private void ReadyMeshes(World world)
    {
        if (framesToPrepare > 0)
        {
            framesToPrepare--;
            Renderer.Prepare(world);
        }
        else
        {
            Renderer.UploadOffered(world.Services.MeshWarmup, UploadAheadTicks);
        }
    }
}
