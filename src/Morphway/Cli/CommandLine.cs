using System.Globalization;

namespace Morphway.Cli;

/// <summary>Parses the command line into <see cref="LaunchOptions"/>.</summary>
public static class CommandLine
{
    public const string Usage = """
        Usage: morphway [options]

          --data-dir DIR   where the save (save.db) and the analytics log live (default on
                           Linux $XDG_DATA_HOME/morphway, else ~/.local/share/morphway; on
                           Windows %APPDATA%\Morphway; on macOS
                           ~/Library/Application Support/Morphway)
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
          --version        print the version and the commit it was built from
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
                "--version" => options with { ShowVersion = true },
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

    /// <summary>
    /// Both limits are themselves accepted by FrameSeconds. They bound only a typed value; the
    /// default of 1/60 is not checked but lies between them.
    /// </summary>
    public const float MaxDt = 0.05f;

    /// <summary>The dates <c>--date</c> takes: the calendar's stored days and their arithmetic stay well within these.</summary>
    public static readonly DateOnly MinDate = new(2000, 1, 1);

    public static readonly DateOnly MaxDate = new(2199, 12, 31);

    /// <summary>The system the game runs on, whose conventions place the data folder.</summary>
    public static HostSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;

    /// <summary>The data folder of this run, by the conventions of the running system and its environment.</summary>
    public static string? ResolveDataDir(LaunchOptions options) => ResolveDataDir(options, CurrentSystem, SystemEnvironment);

    /// <summary>
    /// The data folder: the option, else the system's place for a user's application data, named by
    /// <paramref name="environment"/> (a variable's value, or null): on Linux $XDG_DATA_HOME/morphway, else
    /// $HOME/.local/share/morphway; on Windows %APPDATA%\Morphway; on macOS $HOME/Library/Application Support/Morphway.
    /// Never a folder relative to the current one: a variable that is not an absolute folder counts as unset, and
    /// without one there is no data folder.
    /// </summary>
    public static string? ResolveDataDir(LaunchOptions options, HostSystem system, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(options.DataDir))
        {
            return Path.GetFullPath(options.DataDir);
        }

        return system switch
        {
            HostSystem.Windows => Under(system, environment("APPDATA"), "Morphway"),
            HostSystem.MacOS => Under(system, environment("HOME"), "Library", "Application Support", "Morphway"),
            _ => Under(system, environment("XDG_DATA_HOME"), "morphway") ?? Under(system, environment("HOME"), ".local", "share", "morphway"),
        };
    }

    /// <summary>Why there is no data folder, naming what the system's convention needs.</summary>
    public static string NoDataDirReason(HostSystem system) => system switch
    {
        HostSystem.Windows => "there is no data folder for the save: APPDATA is not set to an absolute folder; give --data-dir DIR",
        HostSystem.MacOS => "there is no data folder for the save: HOME is not set to an absolute folder; give --data-dir DIR",
        _ => "there is no data folder for the save: HOME is not set to an absolute folder; give --data-dir DIR or set XDG_DATA_HOME",
    };

    /// <summary>
    /// The running process's variables; the home folder as the runtime finds it ($HOME, else the user database), and on
    /// Windows the roaming application data folder when APPDATA is unset.
    /// </summary>
    private static string? SystemEnvironment(string name) => name switch
    {
        "HOME" when !OperatingSystem.IsWindows() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        "APPDATA" when OperatingSystem.IsWindows() => Environment.GetEnvironmentVariable(name) is { Length: > 0 } appData
            ? appData
            : Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData),
        _ => Environment.GetEnvironmentVariable(name),
    };

    /// <summary>The folder <paramref name="parts"/> below <paramref name="root"/>, written the way the system writes paths; null unless the root is absolute there.</summary>
    private static string? Under(HostSystem system, string? root, params string[] parts)
    {
        if (string.IsNullOrEmpty(root) || !IsAbsolute(system, root))
        {
            return null;
        }

        char separator = system == HostSystem.Windows ? '\\' : '/';
        return root.TrimEnd('/', separator) + separator + string.Join(separator, parts);
    }

    /// <summary>Absolute on Windows: a drive and a separator (C:\ or C:/) or a network share (\\server); elsewhere a leading '/'.</summary>
    private static bool IsAbsolute(HostSystem system, string path) => system == HostSystem.Windows
        ? (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal)
        : path.StartsWith('/');

    private static string Value(IReadOnlyList<string> args, ref int i, string option)
    {
        // A following "--" word counts as the next option, so "--scene --bench" reports a missing
        // value. A single dash passes: "--frames -5" reaches PositiveInt, which refuses it.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new UsageException($"option '{option}' needs a value");
        }

        // Moves the caller's loop index onto the value; otherwise the loop would read the value
        // next as an unknown option.
        i++;
        return args[i];
    }

    private static LaunchOptions WithWindow(LaunchOptions options, string text, string option)
    {
        // "540x960" splits into two parts, while "540x960x2" gives three and is refused.
        // NumberStyles.None admits digits only, so signs and spaces fail too.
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

    /// <summary>
    /// Zero is refused because 0 in Frames and Levels means no limit. A number too large for an
    /// int, such as 3000000000, fails the parse and gets the same message.
    /// </summary>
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

    /// <summary>
    /// The invariant culture makes "0.02" read alike under any locale, and the message prints its
    /// limits with a dot for the same reason. NaN parses but fails the comparisons, so it is
    /// refused.
    /// </summary>
    private static float FrameSeconds(string text, string option) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s >= MinDt && s <= MaxDt
            ? s
            : throw new UsageException(FormattableString.Invariant($"option '{option}' needs seconds from {MinDt} to {MaxDt}, not '{text}'"));

    /// <summary>
    /// ResolveDataDir takes an empty folder as not given, so without this check --data-dir with an
    /// unset shell variable in quotes would quietly open the default save.
    /// </summary>
    private static string NotEmpty(string text, string option, string what) =>
        text.Length > 0 ? text : throw new UsageException($"option '{option}' needs {what}, not an empty text");
}
