using System.Diagnostics;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Morphway.Engine.Storage;
using Morphway.Engine.Tests;
using Morphway.Game.DailyReward;
using Morphway.Scenes;

namespace Morphway.Tests;

[System.Runtime.Versioning.SupportedOSPlatform("linux")]
[Collection(RunsAlone.Name)]
public sealed class ProgramTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "morphway-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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
    public void A_headless_run_exits_0_and_print_save_prints_a_json_object()
    {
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
        Assert.Contains("\"PlayerState\": \"{\\\"Level\\\":3}\"", output);
        using JsonDocument json = JsonDocument.Parse(output);
        Assert.Equal(12, json.RootElement.GetProperty("gems").GetInt32());
        Assert.Equal(8.5, json.RootElement.GetProperty("RacerSpeed").GetDouble());
        Assert.Equal("cap", json.RootElement.GetProperty("selectedHatName").GetString());
        Assert.Equal("{\"Level\":3}", json.RootElement.GetProperty("PlayerState").GetString());
    }

    // In a process of its own: the race's scene singletons would outlive the run and stand in the way of later
    // runs in this test process.
    [Fact]
    public void Autoplay_of_five_levels_plays_through_the_first_chest_room_and_the_save_shows_it()
    {
        Assert.Equal(0, Launch("--headless", "--autoplay", "--levels", "5", "--data-dir", dir).Code);

        (int code, string output, _) = Run("--print-save", "--data-dir", dir);

        Assert.Equal(0, code);
        using JsonDocument json = JsonDocument.Parse(output);
        Assert.Equal(1, json.RootElement.GetProperty("ChestDay").GetInt32());
        Assert.Equal(5, json.RootElement.GetProperty("levelNumberToDisplay").GetInt32());
        Assert.True(json.RootElement.GetProperty("gems").GetInt32() > 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_corrupt_save_stops_the_start_with_code_3_and_stays_as_it_was(bool headless)
    {
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, "save.db");
        byte[] garbage = Enumerable.Range(0, 3000).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(path, garbage);

        // In the window the save opens while the window does: with no display to open it on, the save is still what is reported.
        (int code, _, string err) = headless
            ? Run("--headless", "--frames", "5", "--data-dir", dir)
            : Launch(new Dictionary<string, string?> { ["DISPLAY"] = "" }, "--frames", "5", "--data-dir", dir);

        Assert.Equal(Program.ExitSaveUnusable, code);
        Assert.Contains(path, err);
        Assert.Single(err.Trim().Split('\n'));
        Assert.Equal(garbage, File.ReadAllBytes(path));
    }

    public static TheoryData<string[], int, string> RefusedRuns => new()
    {
        // arguments after "--data-dir DIR" (DIR does not exist beforehand), exit code, the one line on standard error
        { ["--scene", "nosuch"], Program.ExitUsage, "morphway: unknown scene 'nosuch' (known: " },
        { ["--headless", "--frames", "5", "--dt", "0.5"], Program.ExitUsage, "morphway: option '--dt' needs seconds from 0.001 to 0.05, not '0.5'" },
        { ["--headless", "--screenshot", "shot.png"], Program.ExitUsage, "morphway: option '--screenshot' needs the window" },
        { ["--frames", "5", "--screenshot", ""], Program.ExitScreenshotFailed, "morphway: the screenshot path is empty" },
        { ["--frames", "5", "--screenshot", "/proc/self/no/shot.png"], Program.ExitScreenshotFailed, "morphway: the screenshot cannot be written to /proc/self/no/shot.png: its folder cannot be created" },
    };

    [Theory]
    [MemberData(nameof(RefusedRuns))]
    public void A_refused_run_says_why_in_one_line_and_creates_no_file(string[] args, int exitCode, string line)
    {
        (int code, _, string err) = Run(["--data-dir", dir, .. args]);

        Assert.Equal(exitCode, code);
        Assert.StartsWith(line, Assert.Single(err.Trim().Split('\n')));
        Assert.False(Directory.Exists(dir), "the data folder was created");
    }

    [Fact]
    public void Print_save_reads_without_creating_or_changing_anything()
    {
        (int code, string output, _) = Run("--print-save", "--data-dir", dir);
        Assert.Equal((0, "{}"), (code, output.Trim()));
        Assert.False(Directory.Exists(dir));

        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(dir))
        {
            store.SetInt("gems", 4);
        }

        Dictionary<string, byte[]> before = Files();
        (code, output, _) = Run("--print-save", "--data-dir", dir);
        Assert.Equal(0, code);
        Assert.Contains("\"gems\": 4", output);
        Assert.Equal(before, Files());
    }

    [Fact]
    public void A_read_only_save_stops_the_start_with_code_3_naming_file_and_cause_and_stays_as_it_was()
    {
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
        Assert.Equal(before, Files());
    }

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
        Assert.EndsWith($"the key \"{key}\" holds the number 20270131, where the game keeps text", Assert.Single(err.Trim().Split('\n')));
        Assert.Equal(before, Files());
    }

    [Fact]
    public void A_named_scene_plays_on_a_save_of_its_own_unless_a_data_folder_is_given()
    {
        string? old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", dir);
            Assert.Equal(0, Run("--headless", "--frames", "20", "--scene", "engine-bench").Code);
            Assert.False(Directory.Exists(dir), "the look scene touched the player's data folder");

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
        string? home = Environment.GetEnvironmentVariable("HOME");
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            Environment.SetEnvironmentVariable("HOME", "relative-home");
            (int code, _, string err) = Run("--headless", "--frames", "5");

            Assert.Equal(Program.ExitSaveUnusable, code);
            Assert.Contains("HOME is not set", err);
            Assert.False(Directory.Exists(Path.GetFullPath("relative-home")));
        }
        finally
        {
            Environment.SetEnvironmentVariable("HOME", home);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        }
    }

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

    private Dictionary<string, byte[]> Files() => Directory.GetFiles(dir).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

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
        string[] Play(string date) => ["--date", date, "--autoplay", "--headless", "--levels", "1", "--data-dir", dir];
        JsonElement Save() => JsonDocument.Parse(Launch("--print-save", "--data-dir", dir).Out).RootElement.Clone();

        var first = Launch(Play("2027-01-31"));
        JsonElement afterFirst = Save();
        var again = Launch(Play("2027-01-31"));
        JsonElement afterAgain = Save();
        var next = Launch(Play("2027-02-01"));
        JsonElement afterNext = Save();

        Assert.Equal((0, 0, 0), (first.Code, again.Code, next.Code));
        Assert.Equal((2, 1, "20270131000000"), Days(afterFirst));
        Assert.Equal((2, 1, "20270131000000"), Days(afterAgain));
        Assert.Equal((2, 2, "20270201000000"), Days(afterNext));
        Assert.Contains(DailyRewardManager.RewardGivenText, first.Out + first.Err);
        Assert.DoesNotContain(DailyRewardManager.RewardGivenText, again.Out + again.Err);
        Assert.False(afterAgain.TryGetProperty(DailyRewardCalendar.DayKey(1), out _));
        Assert.Equal(2, afterNext.GetProperty(DailyRewardCalendar.DayKey(1)).GetInt32());
        Assert.Contains(DailyRewardManager.RewardGivenText, next.Out + next.Err);
    }

    [Fact]
    public void The_shop_scene_opens_on_its_seeded_save_and_the_bot_buys_a_hat_there_after_claiming_the_day()
    {
        var run = Launch("--scene", "shop", "--autoplay", "--headless", "--frames", "1500", "--data-dir", dir);
        JsonElement save = JsonDocument.Parse(Launch("--print-save", "--data-dir", dir).Out).RootElement;

        Assert.Equal(0, run.Code);
        Assert.Contains(DailyRewardManager.RewardGivenText, run.Out + run.Err);
        Assert.Contains("Autoplay: buying a hat for 90 gems", run.Out + run.Err);
        string page = save.GetProperty("hats-4c1e9aHats_PageSaveData").GetString()!;
        // The seed owns four hats; the bot's purchase makes five.
        Assert.Equal(ShopScene.SeedOwnedHats.Length + 1, page.Split("\"locked\":false").Length - 1);
    }

    private static (int Day1, int LastUnlocked, string Date) Days(JsonElement save) =>
        (save.GetProperty(DailyRewardCalendar.DayKey(0)).GetInt32(),
         save.GetProperty(DailyRewardCalendar.LastUnlockedKey).GetInt32(),
         save.GetProperty(DailyRewardCalendar.LastDailyRewardDateKey).GetString()!);

    /// <summary>Starts the built game in a process of its own and waits for it to end.</summary>
    private static (int Code, string Out, string Err) Launch(params string[] args) => Launch(new Dictionary<string, string?>(), args);

    /// <summary>As the other overload, with <paramref name="environment"/> set for the process.</summary>
    private static (int Code, string Out, string Err) Launch(Dictionary<string, string?> environment, params string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Morphway.exe" : "Morphway");
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        foreach ((string name, string? value) in environment)
        {
            info.Environment[name] = value;
        }

        using Process process = Process.Start(info)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"morphway {string.Join(' ', args)} did not end");
        }

        return (process.ExitCode, output.Result, error.Result);
    }

    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        TextWriter oldOut = Console.Out;
        TextWriter oldErr = Console.Error;
        var output = new StringWriter();
        var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            int code = Program.Main(args);
            return (code, output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }
}
