using System.Globalization;

namespace Morphway.Cli;

/// <summary>Parses the command line into <see cref="LaunchOptions"/>.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: morphway [options]

          --data-dir DIR   where the save (save.db) and the analytics log live
                           (default: $XDG_DATA_HOME/morphway, else ~/.local/share/morphway)
          --headless       run without a window
          --frames N       stop after N frames
          --dt S           fixed frame delta in seconds for the headless host, 0.001 to 0.05
                           (default 1/60)
          --autoplay       the built-in bot plays: claims a waiting daily reward, buys a hat in the
                           shop when its gems pay for one, picks the right letters, then gathers
                           bricks, builds its bridge and runs for the goal; in the chest room it
                           takes more keys and the doubled claim, whose video buttons grant at once
          --levels N       with --autoplay: stop after N won levels
          --bench          print frame-time and allocation figures as one JSON object, with the
                           times to the first frame (startMs) and to the race menu (menuMs)
          --print-save     print every stored key and value as one JSON object and exit
          --scene NAME     open a named scene at once, without the title splash (game, intro,
                           gallery, render-demo, rivals-win, win-screen, chest-room, shop,
                           shop-open-bench, settings, settings-off, daily-reward, look-wall,
                           look-fail, look-openings, look-first-wall, engine-bench, render-bench,
                           shell-bench)
          --screenshot FILE  save a PNG of the last frame (window only; refused with --headless)
          --date YYYY-MM-DD  take that local date as today (to try the daily-reward calendar),
                           from 2000-01-01 to 2199-12-31
          --window WxH     window size in pixels (default 540x960)
          --fullscreen     start fullscreen (F11 toggles)
          --help           show this text
        """;

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            options = arg switch
            {
                "--help" or "-h" => options with { Help = true },
                "--headless" => options with { Headless = true },
                "--bench" => options with { Bench = true },
                "--autoplay" => options with { Autoplay = true },
                "--print-save" => options with { PrintSave = true },
                "--data-dir" => options with { DataDir = NotEmpty(Value(args, ref i, arg), arg, "a folder") },
                "--scene" => options with { Scene = Value(args, ref i, arg) },
                "--screenshot" => options with { ScreenshotPath = Value(args, ref i, arg) },
                "--fullscreen" => options with { Fullscreen = true },
                "--window" => WithWindow(options, Value(args, ref i, arg), arg),
                "--frames" => options with { Frames = PositiveInt(Value(args, ref i, arg), arg) },
                "--levels" => options with { Levels = PositiveInt(Value(args, ref i, arg), arg) },
                "--dt" => options with { Dt = FrameSeconds(Value(args, ref i, arg), arg) },
                "--date" => options with { Date = CalendarDate(Value(args, ref i, arg), arg) },
                _ => throw new UsageException($"unknown option '{arg}' (see --help)"),
            };
        }

        if (options.Levels > 0 && !options.Autoplay)
        {
            throw new UsageException("option '--levels' needs --autoplay");
        }

        if (options.ScreenshotPath is not null && options.Headless)
        {
            throw new UsageException("option '--screenshot' needs the window; it cannot be used with --headless");
        }

        return options;
    }

    /// <summary>The shortest and longest frame the simulation steps correctly: a longer one lets racers pass through the triggers.</summary>
    public const float MinDt = 0.001f;

    public const float MaxDt = 0.05f;

    /// <summary>The dates <c>--date</c> takes: the calendar's stored days and their arithmetic stay well within these.</summary>
    public static readonly DateOnly MinDate = new(2000, 1, 1);

    public static readonly DateOnly MaxDate = new(2199, 12, 31);

    /// <summary>
    /// The data folder: the option, else $XDG_DATA_HOME/morphway, else ~/.local/share/morphway. Never a folder
    /// relative to the current one: without a home folder (and no option or $XDG_DATA_HOME) there is none.
    /// </summary>
    public static string? ResolveDataDir(LaunchOptions options)
    {
        if (!string.IsNullOrEmpty(options.DataDir))
        {
            return Path.GetFullPath(options.DataDir);
        }

        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "morphway");
        }

        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.IsPathRooted(home) ? Path.Combine(home, ".local", "share", "morphway") : null;
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new UsageException($"option '{option}' needs a value");
        }

        i++;
        return args[i];
    }

    private static LaunchOptions WithWindow(LaunchOptions options, string text, string option)
    {
        string[] parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= 64 and <= 16384 && h is >= 64 and <= 16384)
        {
            return options with { WindowWidth = w, WindowHeight = h };
        }

        throw new UsageException($"option '{option}' needs a size like 540x960 (64 to 16384 each way), not '{text}'");
    }

    private static int PositiveInt(string text, string option) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0
            ? n
            : throw new UsageException($"option '{option}' needs a positive whole number, not '{text}'");

    private static DateOnly CalendarDate(string text, string option)
    {
        if (!DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out DateOnly date))
        {
            throw new UsageException($"option '{option}' needs a date like 2027-01-31, not '{text}'");
        }

        return date >= MinDate && date <= MaxDate
            ? date
            : throw new UsageException(FormattableString.Invariant($"option '{option}' needs a date from {MinDate:yyyy-MM-dd} to {MaxDate:yyyy-MM-dd}, not '{text}'"));
    }

    private static float FrameSeconds(string text, string option) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s >= MinDt && s <= MaxDt
            ? s
            : throw new UsageException(FormattableString.Invariant($"option '{option}' needs seconds from {MinDt} to {MaxDt}, not '{text}'"));

    private static string NotEmpty(string text, string option, string what) =>
        text.Length > 0 ? text : throw new UsageException($"option '{option}' needs {what}, not an empty text");
}
