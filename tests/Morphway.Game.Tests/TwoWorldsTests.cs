using Microsoft.Data.Sqlite;
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Engine.Services;
using Morphway.Engine.Storage;
using Morphway.Game.EndPhase;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests;

/// <summary>Two games in one process, each in a world of its own on a thread of its own, playing at the same time.</summary>
public sealed class TwoWorldsTests : IDisposable
{
    private const int Levels = 5;
    private const int Seed = 20270131;

    // Enough for five levels and the chest room many times over.
    private const int MaxFrames = 60 * 60 * 30;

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
        var games = new Game[2];
        using var start = new Barrier(games.Length);
        Thread[] threads = Enumerable.Range(0, games.Length)
            .Select(i => new Thread(() => games[i] = Play(Path.Combine(dir, "game " + i), start)))
            .ToArray();
        foreach (Thread thread in threads)
        {
            thread.Start();
        }

        foreach (Thread thread in threads)
        {
            thread.Join();
        }

        Assert.All(games, g => Assert.Equal(Levels, g.LevelsWon));
        Assert.Equal(games[0].Frames, games[1].Frames);
        Assert.Equal(games[0].Progression, games[1].Progression);
        Assert.Equal(games[0].Save, games[1].Save);
        // Five won levels lead through the first chest room, whose prizes are drawn from the seeded sequence.
        Assert.Contains(games[0].Save, e => e.Key == "ChestDay");
    }

    /// <summary>
    /// The headless autoplay as the executable runs it, on a save file of its own: a new world seeded with
    /// <see cref="Seed"/>, started once both games are ready, run until the bot has won <see cref="Levels"/> levels and quit.
    /// </summary>
    private static Game Play(string dataDir, Barrier start)
    {
        var host = new HeadlessHost();
        WorldServices services = host.World.Services;
        services.Random.InitState(Seed);
        var analytics = new RecordingAnalytics();
        using (SqliteKeyValueStore store = SqliteKeyValueStore.Open(dataDir))
        {
            services.Save = store;
            services.Application.DataPath = dataDir;
            services.Calendar = new FixedCalendar(RaceSession.DefaultNow);
            services.Analytics = analytics;
            GameScenes.Autoplay = true;
            EndPhaseBot.LevelsToPlay = Levels;
            GameScenes.Register();
            start.SignalAndWait();
            SceneManager.Load(GameScenes.GameSceneIndex);
            host.Run(MaxFrames);
            services.Save = new InMemoryKeyValueStore();
        }

        return new Game(EndPhaseBot.LevelsWon, host.FramesRun, analytics.Events.ToList(), SqliteKeyValueStore.ReadSnapshot(dataDir).Entries().ToList());
    }

    private sealed record Game(int LevelsWon, int Frames, List<ProgressionEvent> Progression, List<KeyValuePair<string, object>> Save);
}
