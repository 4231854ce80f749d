using Morphway.Engine.Scene;

namespace Morphway.Engine.Raylib;

/// <summary>How the desktop window runs: size (portrait 540 x 960 by default), fullscreen, frames to run (0 until closed), a screenshot of the last frame and bench timing.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public bool Fullscreen { get; init; }

    /// <summary>Frames to run before closing; 0 runs until the window is closed or the game quits.</summary>
    public int Frames { get; init; }

    /// <summary>Where to save a PNG of the last frame; null for none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Measure frame times, with the frame rate cap lifted so that the figures show the headroom.</summary>
    public bool Bench { get; init; }

    /// <summary>
    /// Background work the game needs before it starts (reading its content, say). The window opens unseen while it
    /// runs; it is awaited before the game starts and before a missing display is reported, so that its failure ends
    /// the run first, without a window ever showing.
    /// </summary>
    public Task? Loading { get; init; }

    /// <summary>The world the window shows; a new one when null.</summary>
    public World? World { get; init; }

    /// <summary>
    /// With <see cref="Bench"/>: true once the game's menu is up. The end of the first frame after which it holds is
    /// reported as <c>menuMs</c>, beside the first frame's <c>startMs</c>, and the figures (warm-up included) start
    /// with the frame after it. Null measures from the first frame and reports no <c>menuMs</c>.
    /// </summary>
    public Func<bool>? MenuShown { get; init; }

    /// <summary>
    /// Paints the window's icon at a size in pixels (RGBA bytes, rows top to bottom); the host asks for the sizes window
    /// systems pick among. Null keeps the system's default. On macOS the application bundle's icon stands for the window.
    /// </summary>
    public Func<int, byte[]>? Icon { get; init; }

    /// <summary>Title of the window.</summary>
    public string Title { get; init; } = "Morphway";
}
