using Morphway.Cli;
using Morphway.Engine.Hosting;
using Morphway.Engine.Raylib;
using Morphway.Engine.Scenes;
using Morphway.Engine.Services;
using Morphway.Engine.Storage;
using Morphway.Engine.UI;
using Morphway.Game;
using Morphway.Game.Content;
using Morphway.Scenes;

namespace Morphway;

/// <summary>The executable: reads the command line, opens the save and runs the game in a window or headless.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitUsage = 2;
    public const int ExitSaveUnusable = 3;
    public const int ExitNoDisplay = 4;
    public const int ExitContentInvalid = 5;

    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"morphway: {e.Message}");
            return ExitUsage;
        }

        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitOk;
        }

        if (!options.PrintSave)
        {
            GameScenes.StartLoadingContent();
        }

        string dataDir = CommandLine.ResolveDataDir(options);
        SqliteKeyValueStore store;
        try
        {
            store = SqliteKeyValueStore.Open(dataDir);
        }
        catch (SaveStoreException e)
        {
            Console.Error.WriteLine($"morphway: {e.Message}");
            return ExitSaveUnusable;
        }

        using (store)
        {
            if (options.PrintSave)
            {
                Console.WriteLine(SaveDump.ToJson(store));
                return ExitOk;
            }

            SaveStore.Current = store;
            if (options.Date is { } today)
            {
                PlatformServices.Calendar = new GivenDateCalendar(today);
            }

            Application.DataPath = dataDir;
            GameScenes.StartPreparingFirstScene();
            RegisterScenes();
            GameScenes.Autoplay = options.Autoplay;
            Game.EndPhase.EndPhaseBot.LevelsToPlay = options.Levels;
            string sceneName = options.Scene ?? GameSceneName;
            if (!SceneManager.TryGet(sceneName, out SceneDefinition scene))
            {
                Console.Error.WriteLine($"morphway: unknown scene '{sceneName}' (known: {string.Join(", ", SceneManager.Definitions.Select(d => d.Name).Order())})");
                return ExitUsage;
            }

            if (scene.BuildIndex is GameScenes.GameSceneIndex or GameScenes.RivalsWinSceneIndex or ShopScene.BuildIndex or ShopOpenBenchScene.BuildIndex or ChestRoomScene.BuildIndex)
            {
                try
                {
                    _ = GameScenes.Content;
                }
                catch (ContentException e)
                {
                    Console.Error.WriteLine($"morphway: {e.Message}");
                    return ExitContentInvalid;
                }
            }

            void Start() => SceneManager.Load(scene.BuildIndex);
            if (options.Headless)
            {
                return HeadlessRunner.Run(options, Start);
            }

            return RunDesktop(options, Start);
        }
    }

    private const string GameSceneName = GameScenes.GameSceneName;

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

    private static int RunDesktop(LaunchOptions options, Action start)
    {
        var desktop = new DesktopOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Fullscreen = options.Fullscreen,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            Bench = options.Bench,
        };
        int code = DesktopHost.Run(desktop, start, new UiRenderer(), out DesktopBenchResult? bench);
        if (bench is not null)
        {
            Console.WriteLine(bench.ToJson());
        }

        return code;
    }
}
