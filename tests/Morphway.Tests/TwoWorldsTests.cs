using Microsoft.Data.Sqlite;
using Morphway.Cli;
using Morphway.Engine.Scene;
using Morphway.Engine.Storage;
using Morphway.Game.EndPhase;

namespace Morphway.Tests;

/// <summary>Two games in one process, each in a world of its own on a thread of its own, playing at the same time.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class TwoWorldsTests : IDisposable
{
    private const int Levels = 5;
    private const int Seed = 20270105;

    private readonly string dir = Path.Combine(Path.GetTempPath(), "morphway-two-worlds-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(dir))
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Two_headless_games_with_one_seed_on_two_threads_win_the_same_levels_and_write_the_same_save()
    {
        var results = new Result[2];
        using var start = new Barrier(results.Length);
        Thread[] games = Enumerable.Range(0, results.Length)
            .Select(i => new Thread(() => results[i] = Play(Path.Combine(dir, "game " + i), start)))
            .ToArray();

        foreach (Thread game in games)
        {
            game.Start();
        }

        foreach (Thread game in games)
        {
            game.Join();
        }

        Assert.All(results, r => Assert.Equal((Program.ExitOk, Levels), (r.Code, r.LevelsWon)));
        Assert.Equal(results[0].Save, results[1].Save);
        // Five won levels lead through the first chest room, whose prizes are drawn from the seeded sequence.
        Assert.Contains("\"ChestDay\": 1", results[0].Save, StringComparison.Ordinal);
    }

    /// <summary>The headless autoplay of the command line in a new world seeded with <see cref="Seed"/>, once both games are ready.</summary>
    private static Result Play(string dataDir, Barrier start)
    {
        var world = new World();
        world.Services.Random.InitState(Seed);
        start.SignalAndWait();
        int code = Program.Run(["--headless", "--autoplay", "--levels", Levels.ToString(System.Globalization.CultureInfo.InvariantCulture), "--date", "2027-01-05", "--data-dir", dataDir], world);
        return new Result(code, EndPhaseBot.LevelsWon, SaveDump.ToJson(SqliteKeyValueStore.ReadSnapshot(dataDir)));
    }

    private sealed record Result(int Code, int LevelsWon, string Save);
}
