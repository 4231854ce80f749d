/*
 * Runs the whole program and checks its exit codes, its output and what it leaves on disk. Run
 * calls Program.Run inside the test process with a World and a captured console, which is quick.
 * Launch and Start use the built executable where a run needs a process of its own, such as
 * autoplay, a changed environment or a hard kill. Tests commonly seed the data folder through
 * SqliteKeyValueStore, close it, start the game and then read the save back with --print-save. The
 * shared folder path is not created up front, because several tests assert that a run left it
 * absent.
 */
using System.Diagnostics;
using System.Net.Sockets;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Engine.Storage;
using Morphway.Engine.Tests;
using Morphway.Game.DailyReward;
using Morphway.Scenes;

namespace Morphway.Tests;

/// <summary>
/// The tests use mkfifo, Unix sockets, file modes, /proc and /dev/null. The collection keeps them
/// from running in parallel with its other tests, since Run replaces the process-wide console
/// writers.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
[Collection(RunsAlone.Name)]
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// Only a name at this point. The folder appears when a run, an opened store or the test itself
    /// creates it.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "morphway-cli-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Set only by the socket case of MakeOddFile, and released in Dispose.
    /// </summary>
    private Socket? socket;

    /// <summary>
    /// Pooled SQLite connections are closed before the folder is deleted, since they can keep the
    /// save open. The current store is swapped for one in memory so that a later test does not
    /// inherit this one's save.
    /// </summary>
    public void Dispose()
    {
        socket?.Dispose();
        SaveStore.Current = new InMemoryKeyValueStore();
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void An_unknown_option_exits_with_code_2_and_one_line_naming_it()
    {
        (int code, _, string err) = Run("--no-such-option");
        Assert.Equal(Program.ExitUsage, code);
        Assert.Equal("morphway: unknown option '--no-such-option' (see --help)", err.Trim());
    }

    [Fact]
    public void Version_prints_the_version_and_commit_and_touches_no_file()
    {
        (int code, string output, string err) = Run("--version", "--data-dir", dir);

        // Standard error is compared as well: asking for the version must print nothing there.
        Assert.Equal((0, ""), (code, err));
        Assert.Equal(Engine.Hosting.GameVersion.Current.Describe(), output.Trim());
        Assert.StartsWith("Morphway " + Engine.Hosting.GameVersion.Current.Number + " (commit ", output);
        // A data folder was named on the command line, yet printing the version must not create
        // it.
        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void A_headless_run_exits_0_and_print_save_prints_a_json_object()
    {
        // The first run has ended before the store is opened here, and the using block closes the
        // store before the next run reads it. The order matters because one running copy keeps
        // others away from the save.
        Assert.Equal(0, Run("--headless", "--frames", "30", "--scene", "engine-bench", "--data-dir", dir).Code);
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(dir))
        {
            store.SetInt("gems", 12);
            store.SetFloat("RacerSpeed", 8.5f);
            store.SetString("selectedHatName", "cap");
            store.SetString("PlayerState", "{\"Level\":3}");
        }

        (int code, string output, _) = Run("--print-save", "--data-dir", dir);

        Assert.Equal(0, code);
        // A stored text that happens to be JSON comes out as an escaped string, not as a nested
        // object.
        Assert.Contains("\"PlayerState\": \"{\\\"Level\\\":3}\"", output);
        using JsonDocument json = JsonDocument.Parse(output);
        Assert.Equal(12, json.RootElement.GetProperty("gems").GetInt32());
        // 8.5 has an exact binary form, so a float widened to double still compares equal.
        Assert.Equal(8.5, json.RootElement.GetProperty("RacerSpeed").GetDouble());
        Assert.Equal("cap", json.RootElement.GetProperty("selectedHatName").GetString());
        Assert.Equal("{\"Level\":3}", json.RootElement.GetProperty("PlayerState").GetString());
    }

    // In a process of its own: the race's scene singletons would outlive the run and stand in the way of later
    // runs in this test process.
    [Fact]
    public void Autoplay_of_five_levels_plays_through_the_first_chest_room_and_the_save_shows_it()
    {
        // Five levels are just enough to pass the first chest room, which the ChestDay value of 1
        // below confirms.
        Assert.Equal(0, Launch("--headless", "--autoplay", "--levels", "5", "--data-dir", dir).Code);

        (int code, string output, _) = Run("--print-save", "--data-dir", dir);

        Assert.Equal(0, code);
        using JsonDocument json = JsonDocument.Parse(output);
        Assert.Equal(1, json.RootElement.GetProperty("ChestDay").GetInt32());
        Assert.Equal(5, json.RootElement.GetProperty("levelNumberToDisplay").GetInt32());
        Assert.True(json.RootElement.GetProperty("gems").GetInt32() > 0);
    }

    /// <summary>
    /// Covers both ways of starting, because the window start opens the save at another point than
    /// the headless one. An empty DISPLAY leaves the second case no display to open.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_corrupt_save_stops_the_start_with_code_3_and_stays_as_it_was(bool headless)
    {
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "save.db");
        // A repeating byte pattern that lacks SQLite's file header. It must not be empty, because
        // SQLite takes an empty file for a new database.
        byte[] garbage = Enumerable.Range(0, 3000).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(path, garbage);

        // In the window the save opens while the window does: with no display to open it on, the save is still what is reported.
        (int code, _, string err) = headless
            ? Run("--headless", "--frames", "5", "--data-dir", dir)
            : Launch(new Dictionary<string, string?> { ["DISPLAY"] = "" }, "--frames", "5", "--data-dir", dir);

        Assert.Equal(Program.ExitSaveUnusable, code);
        Assert.Contains(path, err);
        // The player gets one line, not a stack trace.
        Assert.Single(err.Trim().Split('\n'));
        // The damaged file must keep its bytes, so whatever can be recovered from it is still
        // there.
        Assert.Equal(garbage, File.ReadAllBytes(path));
    }

    /// <summary>
    /// Two kinds of refusal are listed: arguments that are wrong in themselves, and a screenshot
    /// path that cannot be written. /proc/self/no is used because no folder can be created inside
    /// /proc.
    /// </summary>
    public static TheoryData<string[], int, string> RefusedRuns => new()
    {
        // arguments after "--data-dir DIR" (DIR does not exist beforehand), exit code, the one line on standard error
        { ["--scene", "nosuch"], Program.ExitUsage, "morphway: unknown scene 'nosuch' (known: " },
        { ["--headless", "--frames", "5", "--dt", "0.5"], Program.ExitUsage, "morphway: option '--dt' needs seconds from 0.001 to 0.05, not '0.5'" },
        { ["--headless", "--screenshot", "shot.png"], Program.ExitUsage, "morphway: option '--screenshot' needs the window" },
        { ["--frames", "5", "--screenshot", ""], Program.ExitScreenshotFailed, "morphway: the screenshot path is empty" },
        { ["--frames", "5", "--screenshot", "/proc/self/no/shot.png"], Program.ExitScreenshotFailed, "morphway: the screenshot cannot be written to /proc/self/no/shot.png: its folder cannot be created" },
        { ["--scene", "daily-reward", "--date", "0001-01-01"], Program.ExitUsage, "morphway: option '--date' needs a date from 2000-01-01 to 2199-12-31, not '0001-01-01'" },
    };

    /// <summary>
    /// The data folder is named in front of each row's arguments, so its absence afterwards shows
    /// that the refusal came before anything was written. Only the start of the line is compared,
    /// as the text can go on, for example with the list of known scenes.
    /// </summary>
    [Theory]
    [MemberData(nameof(RefusedRuns))]
    public void A_refused_run_says_why_in_one_line_and_creates_no_file(string[] args, int exitCode, string line)
    {
        (int code, _, string err) = Run(["--data-dir", dir, .. args]);

        Assert.Equal(exitCode, code);
        Assert.StartsWith(line, Assert.Single(err.Trim().Split('\n')));
        Assert.False(Directory.Exists(dir), "the data folder was created");
    }

    /// <summary>
    /// The line names the scene that failed, not the one asked for: the row that starts
    /// test-loads-broken-later expects test-broken. A content error has its own exit code and names
    /// the content file and field instead. The out-of-memory text is taken from the runtime, so the
    /// row does not depend on its wording.
    /// </summary>
    public static TheoryData<string, int, string> UnbuildableScenes => new()
    {
        // the scene asked for, the exit code, the one line on standard error
        { BrokenScenes.Broken, Program.ExitSceneNotBuilt, "morphway: the scene 'test-broken' could not be built: InvalidOperationException: the track is missing" },
        { BrokenScenes.OutOfMemory, Program.ExitSceneNotBuilt, $"morphway: the scene 'test-out-of-memory' could not be built: OutOfMemoryException: {new OutOfMemoryException().Message}" },
        { BrokenScenes.LoadsBrokenLater, Program.ExitSceneNotBuilt, "morphway: the scene 'test-broken' could not be built: InvalidOperationException: the track is missing" },
        { BrokenScenes.BadContent, Program.ExitContentInvalid, "morphway: levels.json: levels[0].reward: must not be negative" },
    };

    [Theory]
    [MemberData(nameof(UnbuildableScenes))]
    public void A_scene_that_cannot_be_built_first_or_later_ends_the_run_with_one_line_naming_the_cause(string scene, int exitCode, string line)
    {
        // The scenes register in the run's world, which is current once made.
        var world = new World();
        // Has to come between making the world and running in it, and the same world is then
        // handed to Run. The large frame count in that call is only a ceiling: the slowest case
        // loads its broken scene on its fifth update.
        BrokenScenes.Register();
        (int code, _, string err) = Run(world, "--headless", "--frames", "100000", "--scene", scene, "--data-dir", dir);

        Assert.Equal(exitCode, code);
        Assert.Equal(line, Assert.Single(err.Trim().Split('\n')));
    }

    [Fact]
    public void Print_save_reads_without_creating_or_changing_anything()
    {
        (int code, string output, _) = Run("--print-save", "--data-dir", dir);
        // A missing save prints as an empty object with exit code 0, not as an error.
        Assert.Equal((0, "{}"), (code, output.Trim()));
        Assert.False(Directory.Exists(dir));

        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(dir))
        {
            store.SetInt("gems", 4);
        }

        // Taken once the store is closed. Comparing names and bytes afterwards also catches a
        // journal or other side file that reading might leave behind.
        Dictionary<string, byte[]> before = Files();
        (code, output, _) = Run("--print-save", "--data-dir", dir);
        Assert.Equal(0, code);
        Assert.Contains("\"gems\": 4", output);
        Assert.Equal(before, Files());
    }

    [Fact]
    public void A_read_only_save_stops_the_start_with_code_3_naming_file_and_cause_and_stays_as_it_was()
    {
        // The save has to be made while it can still be written; the mode is changed only after
        // the store has closed.
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(dir))
        {
            store.SetInt("levelNumberToDisplay", 6);
        }

        string path = Path.Combine(dir, SqliteKeyValueStore.FileName);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead);
        Dictionary<string, byte[]> before = Files();

        (int code, _, string err) = Run("--headless", "--frames", "5", "--data-dir", dir);

        Assert.Equal(Program.ExitSaveUnusable, code);
        Assert.StartsWith($"morphway: Cannot use the save file {path}: it is read-only", Assert.Single(err.Trim().Split('\n')));
        // The refusal must leave the bytes alone and add no file next to the save.
        Assert.Equal(before, Files());
    }

    /// <summary>
    /// The game keeps text under these three keys. The test stores a number there, and the start
    /// has to stop and name the key and the number it found.
    /// </summary>
    [Theory]
    [InlineData("LastDailyRewardDate")]
    [InlineData("PlayerState")]
    [InlineData("HatShopHats_PageSaveData")]
    public void A_record_kept_as_text_found_stored_as_a_number_stops_the_start_with_code_3_naming_the_key(string key)
    {
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(dir))
        {
            store.SetInt(key, 20270131);
        }

        Dictionary<string, byte[]> before = Files();

        (int code, _, string err) = Run("--headless", "--frames", "5", "--data-dir", dir);

        Assert.Equal(Program.ExitSaveUnusable, code);
        // Compares the end of the line, which leaves the words before the key open.
        Assert.EndsWith($"the key \"{key}\" holds the number 20270131, where the game keeps text", Assert.Single(err.Trim().Split('\n')));
        Assert.Equal(before, Files());
    }

    /// <summary>
    /// Pairs five file names with five kinds, giving 25 cases. The names are the save, its SQLite
    /// side files and the analytics log.
    /// </summary>
    public static TheoryData<string, string> OddFiles()
    {
        var data = new TheoryData<string, string>();
        foreach (string file in new[] { "save.db", "save.db-wal", "save.db-journal", "save.db-shm", "analytics.jsonl" })
        {
            foreach (string kind in new[] { "named pipe", "socket", "folder", "link to nothing", "link to a device" })
            {
                data.Add(file, kind);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(OddFiles))]
    public async Task A_file_the_game_opens_that_is_no_regular_file_stops_the_start_with_code_3_and_nothing_changes(string file, string kind)
    {
        // For a side file or the log, a proper save is made first so that the odd file is the only
        // obstacle. For save.db the odd file takes the save's own place.
        if (file != SqliteKeyValueStore.FileName)
        {
            using SqliteKeyValueStore store = SqliteKeyValueStore.Open(dir);
            store.SetInt("gems", 3);
        }

        // Needed for the save.db cases, where no store has created the folder yet.
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, file);
        string cause = MakeOddFile(path, kind);
        // Taken after the odd file is in place, so the comparison at the end covers that file as
        // well.
        Dictionary<string, string> before = Entries(path);

        // A start that opened the file would wait on it for good; the wait gives up instead.
        (int code, _, string err) = await Task.Run(() => Run("--headless", "--frames", "5", "--scene", "engine-bench", "--data-dir", dir))
            .WaitAsync(TimeSpan.FromMinutes(1));

        Assert.Equal(Program.ExitSaveUnusable, code);
        string line = Assert.Single(err.Trim().Split('\n'));
        Assert.Contains(path, line);
        // The line must give both the path and what was found there, in the words MakeOddFile
        // returned.
        Assert.Contains(cause, line);
        Assert.Equal(before, Entries(path));
    }

    [Fact]
    public void A_save_and_an_analytics_log_that_are_links_to_regular_files_are_used_through_the_links()
    {
        // The real files live here, while the data folder given to the game holds nothing but
        // links to them.
        string elsewhere = Path.Combine(dir, "elsewhere");
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(elsewhere))
        {
            store.SetInt("gems", 8);
        }

        // The link's target has to exist beforehand, because a link to nothing is refused.
        File.WriteAllText(Path.Combine(elsewhere, "log.jsonl"), string.Empty);
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        File.CreateSymbolicLink(Path.Combine(data, SqliteKeyValueStore.FileName), Path.Combine(elsewhere, SqliteKeyValueStore.FileName));
        File.CreateSymbolicLink(Path.Combine(data, "analytics.jsonl"), Path.Combine(elsewhere, "log.jsonl"));

        Assert.Equal(0, Launch("--headless", "--autoplay", "--levels", "1", "--data-dir", data).Code);

        // The folder must hold the two names and nothing else once the run has ended, so no side
        // file may remain beside the links.
        Assert.Equal(["analytics.jsonl", SqliteKeyValueStore.FileName], Directory.GetFileSystemEntries(data).Select(Path.GetFileName).Order());
        // Lines in the target file show that the log was written through its link; the save's
        // level number below shows the same for the save.
        Assert.NotEmpty(File.ReadAllLines(Path.Combine(elsewhere, "log.jsonl")));
        using JsonDocument json = JsonDocument.Parse(Run("--print-save", "--data-dir", data).Out);
        Assert.Equal(1, json.RootElement.GetProperty("levelNumberToDisplay").GetInt32());
    }

    [Fact]
    public void A_running_copy_keeps_a_second_away_until_it_ends_even_by_a_hard_kill()
    {
        using Process first = Start("--headless", "--scene", "engine-bench", "--data-dir", dir);
        try
        {
            // The journal appears once the first copy has its save open, and so its lock.
            for (int i = 0; i < 600 && !File.Exists(Path.Combine(dir, "save.db-wal")); i++)
            {
                // The loop waits up to 600 times 100 ms, one minute, for the journal. If the first
                // copy dies early, this fails at once instead of using up the wait.
                Assert.False(first.HasExited, "the first copy ended");
                Thread.Sleep(100);
            }

            (int code, _, string err) = Run("--headless", "--frames", "5", "--scene", "engine-bench", "--data-dir", dir);

            Assert.Equal(Program.ExitSaveUnusable, code);
            Assert.Contains("another running copy of the game is using it", err);
            Assert.False(File.Exists(Path.Combine(dir, "save.lock")), "the lock is a file beside the save");
            // Reading with --print-save still works while another copy holds the save.
            Assert.Equal(0, Run("--print-save", "--data-dir", dir).Code);
        }
        finally
        {
            // A kill gives the first copy no chance to tidy up. Waiting for its exit matters,
            // because the run after this block needs the lock to be gone.
            first.Kill();
            first.WaitForExit();
        }

        // Succeeds only if the lock ended with its process, with nothing left to clear by hand.
        Assert.Equal(0, Run("--headless", "--frames", "5", "--scene", "engine-bench", "--data-dir", dir).Code);
    }

    /// <summary>Puts a file of <paramref name="kind"/> at <paramref name="path"/>; returns the words the refusal gives for it.</summary>
    private string MakeOddFile(string path, string kind)
    {
        switch (kind)
        {
            case "named pipe":
                // Made by the system's mkfifo command; waiting for it ensures that the pipe exists
                // before the game starts.
                Process.Start("mkfifo", path)!.WaitForExit();
                return "is a named pipe, not a file";
            case "socket":
                // Kept open: a socket closed removes its file.
                socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                // Binding is what creates the socket's file at the path.
                socket.Bind(new UnixDomainSocketEndPoint(path));
                return "is a socket, not a file";
            case "folder":
                Directory.CreateDirectory(path);
                return "is a folder, not a file";
            case "link to nothing":
                // Nothing creates the "-gone" target, so the link stays dangling.
                File.CreateSymbolicLink(path, path + "-gone");
                return $"is a link to {path}-gone, which does not exist";
            // Handles "link to a device", and would also take a kind that has no case above.
            default:
                File.CreateSymbolicLink(path, "/dev/null");
                return "is a link to /dev/null, a device, not a file";
        }
    }

    /// <summary>Every entry of the data folder: the bytes of a regular file, what <paramref name="odd"/> is (without opening it).</summary>
    private Dictionary<string, string> Entries(string odd) =>
        Directory.EnumerateFileSystemEntries(dir).ToDictionary(
            p => Path.GetFileName(p),
            p => p == odd || Directory.Exists(p)
                ? $"{new FileInfo(p).LinkTarget} {Directory.Exists(p)} {File.GetLastWriteTimeUtc(p):O}"
                : Convert.ToBase64String(File.ReadAllBytes(p)));

    [Fact]
    public void A_named_scene_plays_on_a_save_of_its_own_unless_a_data_folder_is_given()
    {
        string? old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // A run that used the player's folder would create a morphway folder below this path,
            // so the path staying absent shows that the named scene kept away from it.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", dir);
            Assert.Equal(0, Run("--headless", "--frames", "20", "--scene", "engine-bench").Code);
            Assert.False(Directory.Exists(dir), "the look scene touched the player's data folder");

            // The same scene with the folder named outright must use it, as the save file below
            // shows.
            Assert.Equal(0, Run("--headless", "--frames", "20", "--scene", "engine-bench", "--data-dir", dir).Code);
            Assert.True(File.Exists(Path.Combine(dir, SqliteKeyValueStore.FileName)));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }

    [Fact]
    public void Without_a_home_folder_the_save_is_not_put_under_the_current_folder()
    {
        // Both variables belong to the whole process and are put back in the finally block.
        string? home = Environment.GetEnvironmentVariable("HOME");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // With XDG_DATA_HOME unset, HOME is the only base left, and a relative one is not
            // accepted.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Environment.SetEnvironmentVariable("HOME", "relative-home");
            (int code, _, string err) = Run("--headless", "--frames", "5");

            Assert.Equal(Program.ExitSaveUnusable, code);
            Assert.Contains("HOME is not set", err);
            // GetFullPath resolves against the current folder, which is where a mistaken relative
            // save would have landed.
            Assert.False(Directory.Exists(Path.GetFullPath("relative-home")));
        }
        finally
        {
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        }
    }

    /// <summary>
    /// Only the presence of the fields is checked, since timings differ from run to run. Parsing
    /// the whole trimmed output also fails if anything other than one JSON value was printed.
    /// </summary>
    [Fact]
    public void The_bench_prints_one_json_object_with_its_figures()
    {
        (int code, string output, _) = Run("--headless", "--frames", "120", "--scene", "engine-bench", "--bench", "--data-dir", dir);
        Assert.Equal(0, code);
        using JsonDocument json = JsonDocument.Parse(output.Trim());
        foreach (string field in new[] { "frames", "simMsMean", "simMsP99", "allocBytesPerFrameSteady", "allocBytesPerReload", "reloadMsMean", "reloadMsMax", "gcGen0", "startMs" })
        {
            Assert.True(json.RootElement.TryGetProperty(field, out _), field);
        }
    }

    /// <summary>Headless frames last 1/60 s: the title splash of a plain start stands for its first 120.</summary>
    [Theory]
    [InlineData(new string[0], 60, false)]
    [InlineData(new string[0], 200, true)]
    [InlineData(new[] { "--scene", "game" }, 1, true)]
    public void A_plain_start_opens_on_the_title_splash_and_a_named_scene_at_once_as_the_bench_s_menu_time_shows(string[] scene, int frames, bool menuReached)
    {
        // The splash takes 120 frames, so 60 frames end before the menu and 200 go past it. A
        // named scene skips the splash and reaches the menu on frame 1.
        string[] args = [.. scene, "--headless", "--bench", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", dir];
        (int code, string output, _) = Launch(args);

        Assert.Equal(0, code);
        using JsonDocument json = JsonDocument.Parse(output.Trim().Split('\n')[^1]);
        // The menuMs field is left out altogether when the menu was not reached, so its presence
        // is the answer.
        Assert.Equal(menuReached, json.RootElement.TryGetProperty("menuMs", out JsonElement menu));

        // The figures start after the race menu's first frame: the splash and the first level's loading are not in them.
        Assert.Equal(0, json.RootElement.GetProperty("reloads").GetInt32());
        // With a single frame the menu's first frame is also the run's first, so both times must
        // be the same number.
        if (menuReached && frames == 1)
        {
            Assert.Equal(json.RootElement.GetProperty("startMs").GetDouble(), menu.GetDouble());
        }
    }

    /// <summary>
    /// Reads files of the top folder in full. Entries is used instead where one may be a pipe or a
    /// device, since opening that could block.
    /// </summary>
    private Dictionary<string, byte[]> Files() => Directory.GetFiles(dir).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    /// <summary>
    /// The exit code alone would miss a logged problem, so both output streams are also searched
    /// for the word "error" in upper or lower case.
    /// </summary>
    [Theory]
    [InlineData("chest-room")]
    [InlineData("shell-bench")]
    public void Scenes_with_the_shells_root_context_start_without_an_error(string scene)
    {
        (int code, string output, string error) = Launch("--headless", "--frames", "60", "--scene", scene, "--data-dir", dir);

        Assert.Equal(0, code);
        Assert.DoesNotContain("error", output + error, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>Separate runs of the game, as a player starts it on three days (each run is its own process: a run keeps state for its lifetime).</summary>
    [Fact]
    public void The_bot_claims_the_day_waiting_on_the_given_date_and_nothing_more_until_the_next_date()
    {
        // The data folder is the same for the three runs, so only the save carries state from one
        // day to the next.
        string[] Play(string date) => ["--date", date, "--autoplay", "--headless", "--levels", "1", "--data-dir", dir];
        // Clone gives an element that does not depend on the document it was parsed from.
        JsonElement Save() => JsonDocument.Parse(Launch("--print-save", "--data-dir", dir).Out).RootElement.Clone();

        var first = Launch(Play("2027-01-31"));
        JsonElement afterFirst = Save();
        var again = Launch(Play("2027-01-31"));
        JsonElement afterAgain = Save();
        var next = Launch(Play("2027-02-01"));
        JsonElement afterNext = Save();

        Assert.Equal((0, 0, 0), (first.Code, again.Code, next.Code));
        // The three values are the first day's state, the last unlocked day and the reward date. A
        // claimed day reads 2. Playing again on the same date leaves the tuple unchanged, while
        // the next date moves the unlocked day from 1 to 2.
        Assert.Equal((2, 1, "20270131000000"), Days(afterFirst));
        Assert.Equal((2, 1, "20270131000000"), Days(afterAgain));
        Assert.Equal((2, 2, "20270201000000"), Days(afterNext));
        Assert.Contains(DailyRewardManager.RewardGivenText, first.Out + first.Err);
        Assert.DoesNotContain(DailyRewardManager.RewardGivenText, again.Out + again.Err);
        // The second day has no record until its date has come; after the third run it reads 2,
        // claimed like the first.
        Assert.False(afterAgain.TryGetProperty(DailyRewardCalendar.DayKey(1), out _));
        Assert.Equal(2, afterNext.GetProperty(DailyRewardCalendar.DayKey(1)).GetInt32());
        Assert.Contains(DailyRewardManager.RewardGivenText, next.Out + next.Err);
    }

    [Fact]
    public void The_shop_scene_opens_on_its_seeded_save_and_the_bot_buys_a_hat_there_after_claiming_the_day()
    {
        // At 1/60 s a frame, 1500 frames are 25 seconds of play for the claim and the purchase.
        var run = Launch("--scene", "shop", "--autoplay", "--headless", "--frames", "1500", "--data-dir", dir);
        JsonElement save = JsonDocument.Parse(Launch("--print-save", "--data-dir", dir).Out).RootElement;

        Assert.Equal(0, run.Code);
        Assert.Contains(DailyRewardManager.RewardGivenText, run.Out + run.Err);
        Assert.Contains("Autoplay: buying a hat for 90 gems", run.Out + run.Err);
        string page = save.GetProperty("hats-4c1e9aHats_PageSaveData").GetString()!;
        // The seed owns four hats; the bot's purchase makes five.
        Assert.Equal(ShopScene.SeedOwnedHats.Length + 1, page.Split("\"locked\":false").Length - 1);
    }

    /// <summary>
    /// GetProperty throws when a key is missing, so a save without one of these records fails the
    /// test here.
    /// </summary>
    private static (int Day1, int LastUnlocked, string Date) Days(JsonElement save) =>
        (save.GetProperty(DailyRewardCalendar.DayKey(0)).GetInt32(),
         save.GetProperty(DailyRewardCalendar.LastUnlockedKey).GetInt32(),
         save.GetProperty(DailyRewardCalendar.LastDailyRewardDateKey).GetString()!);

    /// <summary>Starts the built game in a process of its own.</summary>
    private static Process Start(params string[] args)
    {
        // The executable is expected next to the test binaries. Output is not redirected, and the
        // caller owns the running process and has to end it.
        var info = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Morphway")) { UseShellExecute = false };
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        return Process.Start(info)!;
    }

    /// <summary>Starts the built game in a process of its own and waits for it to end.</summary>
    private static (int Code, string Out, string Err) Launch(params string[] args) => Launch(new Dictionary<string, string?>(), args);

    /// <summary>As the other overload, with <paramref name="environment"/> set for the process.</summary>
    private static (int Code, string Out, string Err) Launch(Dictionary<string, string?> environment, params string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Morphway.exe" : "Morphway");
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Arguments are added one by one, so paths with spaces and empty values arrive whole
        // without quoting.
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        // Set on top of the inherited environment; variables not named here keep their values, and
        // the test process itself is unchanged.
        foreach ((string name, string? value) in environment)
        {
            info.Environment[name] = value;
        }

        using Process process = Process.Start(info)!;
        // Both streams are read while the game runs. If they were read only after the wait, a full
        // pipe could block the game and the wait would not end.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            // Ends child processes too, so that a stuck run does not outlive its test.
            process.Kill(entireProcessTree: true);
            Assert.Fail($"morphway {string.Join(' ', args)} did not end");
        }

        // Result waits until each stream has been read to its end, so the last lines are not lost.
        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>
    /// A new world for each call keeps the scenes and services of one run out of the next.
    /// </summary>
    private static (int Code, string Out, string Err) Run(params string[] args) => Run(new World(), args);

    /// <summary>
    /// Captures both console streams for the length of the run. The caller may prepare the world
    /// first, for example by registering scenes in it.
    /// </summary>
    private static (int Code, string Out, string Err) Run(World world, params string[] args)
    {
        TextWriter oldOut = Console.Out;
        TextWriter oldErr = Console.Error;
        var output = new StringWriter();
        var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            int code = Program.Run(args, world);
            return (code, output.ToString(), error.ToString());
        }
        finally
        {
            // Restored even when the run throws, since the writers belong to the whole process and
            // later tests would otherwise write into these buffers.
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }
}
