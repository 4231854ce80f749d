using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Game.Content;
using Morphway.Game.Frontend;
using Morphway.Game.Race.Building;

namespace Morphway.Game;

/// <summary>
/// The game's scenes, built from the content folder: the title splash "intro" at number 0, which goes on to the
/// race scene "game" at number 1.
/// </summary>
public static class GameScenes
{
    public const string IntroSceneName = "intro";
    public const int IntroSceneIndex = 0;
    public const string GameSceneName = "game";
    public const int GameSceneIndex = IntroSceneIndex + 1;

    // The content is read once for the process and never changed: every world plays the same.
    private static GameContent? content;
    private static Task<GameContent>? loading;

    private static readonly WorldSlot<RunSettings> Settings = new(static () => new RunSettings());

    /// <summary>The content, loaded and validated on first use (or by <see cref="StartLoadingContent"/>) and kept for every later scene load.</summary>
    public static GameContent Content => content ?? Load();

    /// <summary>Starts reading the content on a worker thread, so that start-up can do other work meanwhile.</summary>
    public static void StartLoadingContent() => loading ??= Task.Run(ContentLoader.LoadAll);

    /// <summary>The reading started by <see cref="StartLoadingContent"/>; null before it.</summary>
    public static Task<GameContent>? Loading => loading;

    /// <summary>
    /// With the content being read, starts making the first race scene's meshes for the level <paramref name="save"/>
    /// names, to be waited for by <paramref name="world"/>'s first scene build; callable from any thread.
    /// </summary>
    public static void StartPreparingFirstScene(Engine.Storage.IKeyValueStore save, World world)
    {
        if (loading is not null && content is null)
        {
            LevelPreparation.StartFirstScene(world, loading, save.GetInt(Race.GameManager.LevelNumberToBuildLevelKey, 0));
        }
    }

    /// <summary>True once a race scene's screen is up in the current world; before a race starts, that is the race menu.</summary>
    public static bool RaceMenuShown() => UIManager.instance;

    /// <summary>When set, every race scene of the current world gets the built-in bot that plays as a player would.</summary>
    public static bool Autoplay
    {
        get => Settings.Current.Autoplay;
        set => Settings.Current.Autoplay = value;
    }

    // Worlds on two threads may ask first at once: the first content stored is the one both keep.
    private static GameContent Load()
    {
        GameContent loaded = loading is null ? ContentLoader.LoadAll() : loading.GetAwaiter().GetResult();
        return Interlocked.CompareExchange(ref content, loaded, null) ?? loaded;
    }

    /// <summary>A visual test scene: the bot races and then stands still after the finish line, so the rivals win.</summary>
    public const string RivalsWinSceneName = "rivals-win";
    public const int RivalsWinSceneIndex = 2;

    public static void Register()
    {
        SceneManager.Register(IntroSceneIndex, IntroSceneName, _ => IntroScreenBuilder.Build(Content));
        SceneManager.Register(GameSceneIndex, GameSceneName, _ => new RaceSceneBuilder(Content, Autoplay).Build());
        SceneManager.Register(RivalsWinSceneIndex, RivalsWinSceneName, _ =>
        {
            new RaceSceneBuilder(Content, autoplay: true).Build();
            EndPhase.EndPhaseBot? bot = Engine.Scene.SceneObject.FindComponent<EndPhase.EndPhaseBot>();
            if (bot is not null)
            {
                bot.standStill = true;
            }
        });
    }

    /// <summary>How a world's run plays its race scenes.</summary>
    private sealed class RunSettings
    {
        public bool Autoplay;
    }
}
