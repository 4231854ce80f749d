using System.Runtime.InteropServices;
using Morphway.Cli;
using Morphway.Engine.Files;
using Morphway.Engine.Hosting;
using Morphway.Engine.Raylib;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Engine.Services;
using Morphway.Engine.Storage;
using Morphway.Engine.UI;
using Morphway.Game;
using Morphway.Game.Branding;
using Morphway.Game.Content;
using Morphway.Game.Saving;
using Morphway.Scenes;

namespace Morphway;

/// <summary>The executable: reads the command line, opens the save and runs the game in a window or headless.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitScreenshotFailed = 1;
    public const int ExitUsage = 2;
    public const int ExitSaveUnusable = 3;
    public const int ExitNoDisplay = 4;
    public const int ExitContentInvalid = 5;
    public const int ExitProgressNotSaved = 6;
    public const int ExitSceneNotBuilt = 7;

    private const string GameSceneName = GameScenes.GameSceneName;

    public static int Main(string[] args) => Run(args, new World());

    /// <summary>Runs the command line <paramref name="args"/> in <paramref name="world"/>, which becomes current on this thread.</summary>
    internal static int Run(string[] args, World world)
    {
        if (OperatingSystem.IsWindows())
        {
            WindowsConsole.UseParentConsole();
        }

        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            return Fail(ExitUsage, e.Message);
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine(GameVersion.Current.Describe());
            return ExitOk;
        }

        // The run's world, current on this thread: the scenes register in it and the host runs it.
        world.MakeCurrent();
        RegisterScenes();
        // A plain start opens on the title splash; a named scene, the game's included, opens at once.
        string sceneName = options.Scene ?? GameScenes.IntroSceneName;
        if (!SceneManager.TryGet(sceneName, out SceneDefinition scene))
        {
            return Fail(ExitUsage, $"unknown scene '{sceneName}' (known: {string.Join(", ", SceneManager.Definitions.Select(d => d.Name).Order())})");
        }

        if (options.ScreenshotPath is not null && ScreenshotTarget.Problem(options.ScreenshotPath) is { } problem)
        {
            return Fail(ExitScreenshotFailed, problem);
        }

        if (options.PrintSave)
        {
            return PrintSave(options);
        }

        GameScenes.StartLoadingContent();
        RuntimeWarmup.StartAhead();

        // A named scene is a look or a benchmark: it plays on a save of its own unless a data folder is given.
        bool throwaway = options.Scene is not null && options.Scene is not (GameSceneName or GameScenes.IntroSceneName) && options.DataDir is null;
        string? dataDir = throwaway ? Path.Combine(Path.GetTempPath(), "morphway-scene-" + Guid.NewGuid().ToString("N")) : CommandLine.ResolveDataDir(options);
        if (dataDir is null)
        {
            return Fail(ExitSaveUnusable, NoDataFolder);
        }

        try
        {
            return RunWithSave(options, scene, dataDir, world);
        }
        finally
        {
            if (throwaway)
            {
                DeleteQuietly(dataDir);
            }
        }
    }

    private static string NoDataFolder => CommandLine.NoDataDirReason(CommandLine.CurrentSystem);

    private static int RunWithSave(LaunchOptions options, SceneDefinition scene, string dataDir, World world)
    {
        // The analytics log is opened at the first event, on the main thread, where a named pipe would hold the
        // game in the open: it is refused at the start, as the save is.
        string analyticsLog = Path.Combine(dataDir, JsonLinesAnalytics.FileName);
        if (FileKind.Refusal(analyticsLog) is { } kind)
        {
            return Fail(ExitSaveUnusable, $"Cannot use the analytics log {analyticsLog}: it is {kind}");
        }

        // The save opens on a worker while the window opens, unseen; the game starts once it is open, and a save
        // that cannot be used ends the run before anything shows, as bad content does.
        Task<SqliteKeyValueStore> opening = Task.Run(() => OpenSave(dataDir, world));

        // A stop asked from outside ends the run the normal way, so the save is closed and its lock removed.
        void QuitGracefully(PosixSignalContext context)
        {
            context.Cancel = true;
            world.Services.Application.Quit();
        }

        using PosixSignalRegistration interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitGracefully);
        using PosixSignalRegistration terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitGracefully);
        try
        {
            bool usesContent = scene.BuildIndex is GameScenes.IntroSceneIndex or GameScenes.GameSceneIndex or GameScenes.RivalsWinSceneIndex or WinScreenScene.BuildIndex
                or ShopScene.BuildIndex or ShopOpenBenchScene.BuildIndex or ChestRoomScene.BuildIndex;
            void Start() => SceneManager.Load(scene.BuildIndex);

            // The bench waits for the race menu where the run starts on the splash or the race.
            Func<bool>? menuShown = scene.BuildIndex is GameScenes.IntroSceneIndex or GameScenes.GameSceneIndex ? GameScenes.RaceMenuShown : null;
            int code;
            if (options.Headless)
            {
                UseSave(options, opening.GetAwaiter().GetResult(), dataDir);
                if (usesContent)
                {
                    _ = GameScenes.Content;
                }

                code = HeadlessRunner.Run(options, world, Start, menuShown);
            }
            else
            {
                // The window waits for the save and the content, which it reports before a missing display.
                Task loading = usesContent ? Task.WhenAll(opening, GameScenes.Loading!) : opening;
                code = RunDesktop(options, world, () =>
                {
                    UseSave(options, opening.Result, dataDir);
                    Start();
                }, loading, menuShown);
            }

            if (Application.Failure is { } notBuilt)
            {
                // Content first read by the scene is reported as bad content, as it is when it is read before the run.
                code = notBuilt.InnerException is ContentException content ? Fail(ExitContentInvalid, content.Message) : Fail(ExitSceneNotBuilt, notBuilt.Message);
            }

            SqliteKeyValueStore store = opening.Result;
            if (store.WriteFailure is { } failure)
            {
                Console.Error.WriteLine($"morphway: progress since the save failed was not kept: {store.Path} cannot be written ({failure})");
                return code == ExitOk ? ExitProgressNotSaved : code;
            }

            return code;
        }
        catch (SaveStoreException e) when (opening.IsFaulted)
        {
            return Fail(ExitSaveUnusable, e.Message);
        }
        catch (ContentException e)
        {
            return Fail(ExitContentInvalid, e.Message);
        }
        finally
        {
            SaveStore.Current = new InMemoryKeyValueStore();
            CloseSave(opening);
        }
    }

    /// <summary>Opens the save and, with the level it names, starts preparing <paramref name="world"/>'s first scene.</summary>
    private static SqliteKeyValueStore OpenSave(string dataDir, World world)
    {
        SqliteKeyValueStore store = SqliteKeyValueStore.Open(dataDir);
        try
        {
            SaveShape.Check(store, store.Path);
        }
        catch (SaveStoreException)
        {
            store.Dispose();
            throw;
        }

        GameScenes.StartPreparingFirstScene(store, world);
        return store;
    }

    private static void UseSave(LaunchOptions options, SqliteKeyValueStore store, string dataDir)
    {
        SaveStore.Current = store;
        if (options.Date is { } today)
        {
            PlatformServices.Calendar = new GivenDateCalendar(today);
        }

        Application.DataPath = dataDir;
        GameScenes.Autoplay = options.Autoplay;
        Game.EndPhase.EndPhaseBot.LevelsToPlay = options.Levels;
    }

    /// <summary>Closes the save, and so releases its lock, however the run ended; a save that did not open has nothing to close.</summary>
    private static void CloseSave(Task<SqliteKeyValueStore> opening)
    {
        try
        {
            opening.Wait();
        }
        catch (AggregateException)
        {
            return;
        }

        opening.Result.Dispose();
    }

    /// <summary>Prints the save as it is on disk: read through a copy, so nothing in the data folder is created or changed.</summary>
    private static int PrintSave(LaunchOptions options)
    {
        string? dataDir = CommandLine.ResolveDataDir(options);
        if (dataDir is null)
        {
            return Fail(ExitSaveUnusable, NoDataFolder);
        }

        try
        {
            Console.WriteLine(SaveDump.ToJson(SqliteKeyValueStore.ReadSnapshot(dataDir)));
            return ExitOk;
        }
        catch (SaveStoreException e)
        {
            return Fail(ExitSaveUnusable, e.Message);
        }
    }

    private static int Fail(int code, string message)
    {
        Console.Error.WriteLine($"morphway: {message}");
        return code;
    }

    private static void DeleteQuietly(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A throwaway folder in the temporary folder; the system clears it eventually.
        }
    }

    internal static void RegisterScenes()
    {
        GameScenes.Register();
        EngineBenchScene.Register();
        RenderBenchScene.Register();
        ShellBenchScene.Register();
        RenderDemoScene.Register();
        ShellLookScenes.Register();
        GalleryScene.Register();
        ChestRoomScene.Register();
        ShopScene.Register();
        ShopOpenBenchScene.Register();
        WinScreenScene.Register();
        RaceLookScenes.Register();
        GalleryScene.FillIconSlot = GalleryIcon.Fill;
    }

    private static int RunDesktop(LaunchOptions options, World world, Action start, Task loading, Func<bool>? menuShown)
    {
        var desktop = new DesktopOptions
        {
            World = world,
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Fullscreen = options.Fullscreen,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Bench = options.Bench,
            MenuShown = menuShown,
            Loading = loading,
            Icon = size => GameIcon.Paint(size),
        };
        int code = DesktopHost.Run(desktop, start, new UiRenderer(), out DesktopBenchResult? bench);
        if (bench is not null)
        {
            Console.WriteLine(bench.ToJson());
        }

        return code;
    }
}
