/*
 * Checks how the command line becomes launch options and how the save folder is chosen. The
 * parsing tests feed argument arrays to CommandLine.Parse and compare either the error text or the
 * resulting LaunchOptions. The folder tests call ResolveDataDir in two ways: one form reads the
 * real process environment, while the other takes the system and a variable lookup as arguments,
 * so Linux, Windows and macOS rules can be checked on one machine. No game is started here, and no
 * folder is created.
 */
using Morphway.Cli;

namespace Morphway.Tests;

public class CommandLineTests
{
    /// <summary>
    /// The line is split at single spaces, so the trailing space in "--data-dir " yields an empty
    /// second argument, which is reported differently from a missing one. A following "--headless"
    /// does not count as a value, yet "-3" does and is then refused as a number. The --dt rows sit
    /// around the range: 0.0009 is just below 0.001, and 1E-45 is above zero but still too small.
    /// 2027-02-30 has the right form but is no calendar day, so it gets the format message and not
    /// the range message.
    /// </summary>
    [Theory]
    [InlineData("--no-such-option", "unknown option '--no-such-option'")]
    [InlineData("--frames", "option '--frames' needs a value")]
    [InlineData("--frames abc", "option '--frames' needs a positive whole number, not 'abc'")]
    [InlineData("--frames -3", "option '--frames' needs a positive whole number, not '-3'")]
    [InlineData("--dt 0", "option '--dt' needs seconds from 0.001 to 0.05, not '0'")]
    [InlineData("--dt 1E-45", "option '--dt' needs seconds from 0.001 to 0.05, not '1E-45'")]
    [InlineData("--dt 0.0009", "option '--dt' needs seconds from 0.001 to 0.05, not '0.0009'")]
    [InlineData("--dt 0.4", "option '--dt' needs seconds from 0.001 to 0.05, not '0.4'")]
    [InlineData("--dt NaN", "option '--dt' needs seconds from 0.001 to 0.05, not 'NaN'")]
    [InlineData("--data-dir ", "option '--data-dir' needs a folder, not an empty text")]
    [InlineData("--headless --screenshot shot.png", "option '--screenshot' needs the window; it cannot be used with --headless")]
    [InlineData("--data-dir --headless", "option '--data-dir' needs a value")]
    [InlineData("--levels 3", "option '--levels' needs --autoplay")]
    [InlineData("--autoplay --levels 0", "option '--levels' needs a positive whole number, not '0'")]
    [InlineData("--date 2027-02-30", "option '--date' needs a date like 2027-01-31, not '2027-02-30'")]
    [InlineData("--date 31/01/2027", "option '--date' needs a date like 2027-01-31, not '31/01/2027'")]
    [InlineData("--date", "option '--date' needs a value")]
    [InlineData("--date 0001-01-01", "option '--date' needs a date from 2000-01-01 to 2199-12-31, not '0001-01-01'")]
    [InlineData("--date 1999-12-31", "option '--date' needs a date from 2000-01-01 to 2199-12-31, not '1999-12-31'")]
    [InlineData("--date 2200-01-01", "option '--date' needs a date from 2000-01-01 to 2199-12-31, not '2200-01-01'")]
    public void A_bad_option_is_named_in_the_error(string line, string message)
    {
        UsageException e = Assert.Throws<UsageException>(() => CommandLine.Parse(line.Split(' ')));
        // Compares only the start, so the message may go on after the expected words.
        Assert.StartsWith(message, e.Message);
    }

    [Fact]
    public void Options_are_read_with_their_values()
    {
        LaunchOptions o = CommandLine.Parse(new[] { "--headless", "--frames", "600", "--dt", "0.02", "--data-dir", "/tmp/x", "--bench", "--scene", "engine-bench" });
        Assert.True(o.Headless);
        Assert.True(o.Bench);
        Assert.Equal(600, o.Frames);
        // Compared as float without a tolerance: the parsed value must be the very float that the
        // literal 0.02f gives.
        Assert.Equal(0.02f, o.Dt);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.Equal("engine-bench", o.Scene);
        Assert.Equal(3, CommandLine.Parse(new[] { "--autoplay", "--levels", "3" }).Levels);
        // Both ends of the range are themselves accepted, and the parsed text must equal the
        // constants exactly. The date limits below are checked in the same way.
        Assert.Equal((CommandLine.MinDt, CommandLine.MaxDt), (CommandLine.Parse(["--dt", "0.001"]).Dt, CommandLine.Parse(["--dt", "0.05"]).Dt));
        Assert.Equal(new DateOnly(2027, 1, 31), CommandLine.Parse(new[] { "--date", "2027-01-31" }).Date);
        Assert.Equal((CommandLine.MinDate, CommandLine.MaxDate), (CommandLine.Parse(["--date", "2000-01-01"]).Date, CommandLine.Parse(["--date", "2199-12-31"]).Date));
        // Without --date the option stays null, which keeps "not given" apart from a real date.
        Assert.Null(o.Date);
        Assert.True(CommandLine.Parse(["--version"]).ShowVersion);
        Assert.False(o.ShowVersion);
    }

    [Fact]
    public void The_data_folder_falls_back_to_the_user_data_home()
    {
        // The variable belongs to the whole process, so its old value is kept here and put back in
        // the finally block even when an assertion fails.
        string? old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/data");
            Assert.Equal("/srv/data/morphway", CommandLine.ResolveDataDir(new LaunchOptions()));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/ignored");
            // A relative XDG_DATA_HOME is passed over in favour of the home folder. Only the end
            // of the path is compared, because the start depends on who runs the test.
            Assert.EndsWith(".local/share/morphway", CommandLine.ResolveDataDir(new LaunchOptions()));
            Assert.Equal("/tmp/given", CommandLine.ResolveDataDir(new LaunchOptions { DataDir = "/tmp/given" }));
            Assert.Equal(Path.Combine(Environment.CurrentDirectory, "here"), CommandLine.ResolveDataDir(new LaunchOptions { DataDir = "here" }));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }

    /// <summary>System, XDG_DATA_HOME, HOME, APPDATA, --data-dir, and the folder the save goes to (null: none).</summary>
    public static TheoryData<HostSystem, string?, string?, string?, string?, string?> DataFolderCases() => new()
    {
        { HostSystem.Linux, "/srv/data", "/home/ann", null, null, "/srv/data/morphway" },
        { HostSystem.Linux, "/srv/data/", "/home/ann", null, null, "/srv/data/morphway" },
        { HostSystem.Linux, null, "/home/ann", null, null, "/home/ann/.local/share/morphway" },
        { HostSystem.Linux, "", "/home/ann", null, null, "/home/ann/.local/share/morphway" },
        { HostSystem.Linux, "relative/ignored", "/home/ann", null, null, "/home/ann/.local/share/morphway" },
        { HostSystem.Linux, null, "/", null, null, "/.local/share/morphway" },
        { HostSystem.Linux, null, "relative-home", null, null, null },
        { HostSystem.Linux, null, null, null, null, null },
        { HostSystem.Linux, null, null, @"C:\Users\ann\AppData\Roaming", null, null },
        { HostSystem.Linux, "/srv/data", "/home/ann", null, "/tmp/given", "/tmp/given" },
        { HostSystem.Windows, null, null, @"C:\Users\ann\AppData\Roaming", null, @"C:\Users\ann\AppData\Roaming\Morphway" },
        { HostSystem.Windows, "/srv/data", "/home/ann", @"C:\Users\ann\AppData\Roaming\", null, @"C:\Users\ann\AppData\Roaming\Morphway" },
        { HostSystem.Windows, null, null, "D:/Profiles/ann", null, @"D:/Profiles/ann\Morphway" },
        { HostSystem.Windows, null, null, @"\\server\profiles\ann", null, @"\\server\profiles\ann\Morphway" },
        { HostSystem.Windows, "/srv/data", "/home/ann", null, null, null },
        { HostSystem.Windows, null, null, "AppData", null, null },
        { HostSystem.Windows, null, null, "C:", null, null },
        { HostSystem.Windows, null, null, "/home/ann", null, null },
        { HostSystem.Windows, null, null, @"C:\Users\ann\AppData\Roaming", "/tmp/given", "/tmp/given" },
        { HostSystem.MacOS, null, "/Users/ann", null, null, "/Users/ann/Library/Application Support/Morphway" },
        { HostSystem.MacOS, "/srv/data", "/Users/ann", @"C:\x", null, "/Users/ann/Library/Application Support/Morphway" },
        { HostSystem.MacOS, "/srv/data", null, null, null, null },
        { HostSystem.MacOS, null, "Users/ann", null, null, null },
        { HostSystem.MacOS, null, null, null, "/tmp/given", "/tmp/given" },
    };

    /// <summary>
    /// The rows hold these rules: a base folder must be absolute in the named system's own sense, a
    /// trailing separator is not doubled, and another system's variables are ignored. On Windows
    /// "C:" and "/home/ann" therefore give null, and "D:/Profiles/ann" gains "\Morphway" with its
    /// own slashes kept. The option wins even where no variable is set.
    /// </summary>
    [Theory]
    [MemberData(nameof(DataFolderCases))]
    public void The_data_folder_follows_the_system_and_the_option_wins(HostSystem system, string? xdgDataHome, string? home, string? appData, string? option, string? expected)
    {
        // The lookup reads this dictionary in place of the process environment, so nothing has to
        // be restored. A variable held as null looks the same as one that is absent.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = home, ["APPDATA"] = appData };

        string? folder = CommandLine.ResolveDataDir(new LaunchOptions { DataDir = option }, system, name => environment.GetValueOrDefault(name));

        Assert.Equal(expected, folder);
    }

    [Theory]
    [InlineData(HostSystem.Linux, "HOME")]
    [InlineData(HostSystem.MacOS, "HOME")]
    [InlineData(HostSystem.Windows, "APPDATA")]
    public void A_missing_data_folder_names_the_variable_the_system_needs(HostSystem system, string variable)
    {
        // The text has to offer both ways out: the variable to set and the option to pass.
        string reason = CommandLine.NoDataDirReason(system);

        Assert.Contains($"{variable} is not set to an absolute folder", reason);
        Assert.Contains("--data-dir", reason);
    }

    [Fact]
    public void A_relative_data_folder_option_is_taken_from_the_current_folder_on_every_system()
    {
        // Goes through the enum's own values, so a system added later is covered without a change
        // here. The lookup returns null throughout, which shows that the option needs no variable.
        foreach (HostSystem system in Enum.GetValues<HostSystem>())
        {
            Assert.Equal(Path.Combine(Environment.CurrentDirectory, "here"), CommandLine.ResolveDataDir(new LaunchOptions { DataDir = "here" }, system, _ => null));
        }
    }
}
