using Morphway.Engine.Scene;
using Morphway.Engine.Storage;
using Morphway.Engine.Time;
using Morphway.Game.Frontend;
using Morphway.Game.Shop.Data;

namespace Morphway.Game.Race;

/// <summary>
/// The player's progress for one scene: gem balance, racer speed, keys and the two level counters, read from
/// the save store on creation and written back as they change.
/// </summary>
[RunOrder(-200)]
public sealed class GameManager : Behaviour
{
    public const string GemsKey = "gems";
    public const string RacerSpeedKey = "RacerSpeed";
    public const string KeyCountKey = "KeyCount";
    public const string LevelNumberToDisplayKey = "levelNumberToDisplay";
    public const string LevelNumberToBuildLevelKey = "levelNumberToBuildLevel";

    public static GameManager? instance;

    public int levelNumberToDisplay;
    public int levelNumberToBuildLevel;
    public SceneObject? garbage;
    public int currentGems;

    /// <summary>Follow speed of every racer; the value set when the scene is built is the fresh-install default.</summary>
    public float racerSpeed = 5f;
    public IncrementalDatas incrementalDatas = new();

    /// <summary>How many hats the hat shop reveals at each level number shown.</summary>
    public HatProgressionData hatProgressionData = new();
    public SceneObject?[] cams = new SceneObject?[2];
    public int keyCount;

    private const int LevelLoopMin = 4;
    private const int LevelLoopMax = 28;
    private bool isLoaded;

    public void IncreaseGem(int amount)
    {
        currentGems += amount;
        SaveStore.SetInt(GemsKey, currentGems);
        if (UIManager.instance)
        {
            UIManager.instance!.UpdateGemUI();
        }
    }

    /// <summary>The level number built after winning level <paramref name="current"/>: the next, looping back from the last.</summary>
    public static int LevelNumberAfter(int current) => current + 1 > LevelLoopMax ? LevelLoopMin : current + 1;

    public void LevelUp()
    {
        levelNumberToDisplay++;
        levelNumberToBuildLevel = LevelNumberAfter(levelNumberToBuildLevel);

        SaveAllData();
    }

    public void LoopLevels()
    {
        if (levelNumberToBuildLevel > LevelLoopMax)
        {
            levelNumberToBuildLevel = LevelLoopMin;
        }
    }

    public void LoadAllData() => LoadLevelNumber();

    public void LoadLevelNumber()
    {
        if (isLoaded)
        {
            return;
        }

        isLoaded = true;
        levelNumberToDisplay = SaveStore.GetInt(LevelNumberToDisplayKey, 0);
        levelNumberToBuildLevel = SaveStore.GetInt(LevelNumberToBuildLevelKey, 0);
        currentGems = SaveStore.GetInt(GemsKey, 0);
        racerSpeed = SaveStore.GetFloat(RacerSpeedKey, racerSpeed);
        keyCount = SaveStore.GetInt(KeyCountKey, 0);
    }

    public void SaveAllData()
    {
        SaveLevelNumber();
        SaveMoney();
        SavePlayerData();
    }

    public void SaveLevelNumber()
    {
        SaveStore.SetInt(LevelNumberToDisplayKey, levelNumberToDisplay);
        SaveStore.SetInt(LevelNumberToBuildLevelKey, levelNumberToBuildLevel);
    }

    public void SaveMoney() => SaveStore.SetInt(GemsKey, currentGems);

    public void SavePlayerData() => SaveStore.SetFloat(RacerSpeedKey, racerSpeed);

    /// <summary>Switches from the race camera to the end-phase camera.</summary>
    public void OnEndGame()
    {
        cams[0]?.SetActive(false);
        cams[1]?.SetActive(true);
    }

    protected override void OnCreate()
    {
        if (!SceneSingleton.Claim(ref instance, this))
        {
            return;
        }

        GameTime.TargetFrameRate = 60;
        LoadAllData();
    }
}
