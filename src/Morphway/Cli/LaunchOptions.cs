namespace Morphway.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public bool Help { get; init; }

    /// <summary>Print the version and the commit the build was made from, and exit.</summary>
    public bool ShowVersion { get; init; }

    public string? DataDir { get; init; }

    public bool Headless { get; init; }

    /// <summary>Frames to run before stopping; 0 runs until the game quits.</summary>
    public int Frames { get; init; }

    /// <summary>Fixed frame delta in seconds for the headless host.</summary>
    public float Dt { get; init; } = 1f / 60f;

    public bool Bench { get; init; }

    /// <summary>The built-in bot plays through the same input path as a player.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/>: won levels after which the run ends; 0 plays on.</summary>
    public int Levels { get; init; }

    public bool PrintSave { get; init; }

    /// <summary>The local date the game takes as today, when given.</summary>
    public DateOnly? Date { get; init; }

    public string? Scene { get; init; }

    /// <summary>Window size in pixels (portrait 540 x 960 unless given).</summary>
    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    public bool Fullscreen { get; init; }

    /// <summary>Where the desktop host saves a PNG of the last frame.</summary>
    public string? ScreenshotPath { get; init; }
}
