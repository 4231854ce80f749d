using System.Diagnostics.CodeAnalysis;
using System.Collections;
using Morphway.Engine.Animation;
using Morphway.Engine.Logging;
using Morphway.Engine.Paths;
using Morphway.Engine.Rendering;
using Morphway.Engine.Routines;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Game.Frontend;

namespace Morphway.Game.Race;

/// <summary>
/// Builds the level that the progress counter selects (track, sky, fog, racers), settles the racers on the
/// race path, starts them when the player taps and closes the level as won or lost.
/// </summary>
[RunOrder(-100)]
public sealed class LevelManager : Behaviour
{
    public static readonly int Start1 = AnimationController.NameToHash("Start");

    /// <summary>Follow speed that nudges a racer onto the path before the start, and how long it runs.</summary>
    public const float SettleSpeed = 0.1f;
    public const float SettleSeconds = 0.1f;

    private static readonly WaitForSeconds SettleWait = new(SettleSeconds);

    private static readonly WorldSlot<LevelManager> Slot = new();

    /// <summary>The LevelManager of the current world's scene, if one lives.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the scene's scripts know it by.")]
    public static LevelManager? instance
    {
        get => World.Current.Find(Slot);
        set => World.Current.Set(Slot, value);
    }

    /// <summary>Every level of the game, in order; index = the level number to build.</summary>
    public List<LevelDatas> levelConfig = new();
    public LevelDatas? currentLevel;
    public SplinePath? splineComputer;

    /// <summary>Every racer, player first; the rivals stand at indices 1 and 2.</summary>
    public List<SceneObject> racers = new();
    public bool isFirsEntranceToShop;

    /// <summary>Builds a level's track below its root the first time that level is chosen.</summary>
    public Action<LevelDatas>? levelBuilder;

    private Routine? assigning;
    private bool raceStarted;

    /// <summary>True once the race of this scene has started; a start is accepted once per level.</summary>
    public bool RaceStarted => raceStarted;

    public void BuildLevel()
    {
        if (levelConfig.Count == 0)
        {
            return;
        }

        currentLevel = levelConfig[LevelIndexToBuild()];
        if (!currentLevel.level)
        {
            levelBuilder?.Invoke(currentLevel);
        }

        splineComputer = currentLevel.level ? currentLevel.level!.GetComponentInChildren<SplinePath>(includeInactive: true) : null;
        RenderSettings.Skybox = currentLevel.skyboxMaterial;
        RenderSettings.FogColor = currentLevel.fogColor;
        currentLevel.SceneObject.SetActive(true);
        for (int i = 0; i < racers.Count; i++)
        {
            racers[i].SetActive(true);
        }

        if (SDKManager.instance)
        {
            SDKManager.instance!.LevelStarted();
        }
    }

    /// <summary>Lets each racer move a moment so that its follower places it on the path, then holds it for the start.</summary>
    public IEnumerator AssignRacers()
    {
        for (int i = 0; i < racers.Count; i++)
        {
            PathFollower? follower = racers[i].GetComponent<PathFollower>();
            if (!follower)
            {
                continue;
            }

            follower!.FollowSpeed = SettleSpeed;
            yield return SettleWait;
            if (!raceStarted)
            {
                follower.FollowSpeed = 0f;
            }
        }
    }

    /// <summary>Starts every racer at the stored racer speed; later calls in the same level are ignored.</summary>
    public void StartGame()
    {
        if (raceStarted)
        {
            return;
        }

        raceStarted = true;
        StopRoutine(assigning);
        float speed = GameManager.instance ? GameManager.instance!.racerSpeed : 0f;
        for (int i = 0; i < racers.Count; i++)
        {
            racers[i].GetComponentInChildren<AnimationController>(includeInactive: true)?.SetTrigger(Start1);
            PathFollower? follower = racers[i].GetComponent<PathFollower>();
            if (follower)
            {
                follower!.FollowSpeed = speed;
            }
        }
    }

    /// <summary>Closes the level as won: the progress is saved first, so that analytics reports only a win the save kept.</summary>
    public void LevelComplete()
    {
        DisableRacers();
        GameManager? gm = GameManager.instance;
        int level = gm ? gm!.levelNumberToDisplay : 0;
        gm?.LevelUp();
        if (SDKManager.instance)
        {
            SDKManager.instance!.LevelComplete(level);
        }

        if (UIManager.instance)
        {
            UIManager.instance!.OnLevelComplete();
        }
    }

    public void LevelFailed()
    {
        if (SDKManager.instance)
        {
            SDKManager.instance!.LevelFailed();
        }

        DisableRacers();
        if (UIManager.instance)
        {
            UIManager.instance!.OnLevelFailed();
        }
    }

    public void DisableRacers()
    {
        for (int i = 0; i < racers.Count; i++)
        {
            racers[i].SetActive(false);
        }
    }

    /// <summary>Loads the game scene again, showing the loading overlay meanwhile.</summary>
    public void ReLoadScene()
    {
        if (Loading.Instance)
        {
            Loading.Instance!.BeforeLoadScene();
        }

        SceneManager.LoadAsync(SceneManager.ActiveScene.BuildIndex);
    }

    protected override void OnCreate()
    {
        if (!SceneSingleton.Claim(Slot, this))
        {
            return;
        }

    }

    protected override void OnStart()
    {
        if (Loading.Instance)
        {
            Loading.Instance!.StartRoutine(Loading.Instance.TurnOff());
        }

        BuildLevel();
        assigning = StartRoutine(AssignRacers());
    }

    /// <summary>
    /// The level index to build from the stored counter; one outside the level list (a damaged save) falls back
    /// to the first level of the loop instead of failing.
    /// </summary>
    public static int LevelIndexToBuild(int stored, int levelCount)
    {
        if (stored >= 0 && stored < levelCount)
        {
            return stored;
        }

        int fallback = stored < 0 ? 0 : Math.Min(4, levelCount - 1);
        Log.Warning($"Level number {stored} is outside the {levelCount} levels; building level {fallback}.");
        return fallback;
    }

    private int LevelIndexToBuild() =>
        LevelIndexToBuild(GameManager.instance ? GameManager.instance!.levelNumberToBuildLevel : 0, levelConfig.Count);
}
