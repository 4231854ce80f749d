using System.Diagnostics.CodeAnalysis;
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

    private static readonly WorldSlot<GameManager> Slot = new();

    /// <summary>The GameManager of the current world's scene, if one lives.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the scene's scripts know it by.")]
    public static GameManager? instance
    {
        get => World.Current.Find(Slot);
        set => World.Current.Set(Slot, value);
    }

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

    /// <summary>The highest level number kept; the screen shows one more.</summary>
    private const int MaxLevelNumber = int.MaxValue - 1;

    private bool isLoaded;

    /// <summary><paramref name="value"/> plus <paramref name="amount"/>, stopping at the ends of int instead of wrapping round.</summary>
    public static int AddSaturated(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);

    public void IncreaseGem(int amount)
    {
        currentGems = AddSaturated(currentGems, amount);
        SaveStore.SetInt(GemsKey, currentGems);
        if (UIManager.instance)
        {
            UIManager.instance!.UpdateGemUI();
        }
    }

    /// <summary>The level number built after winning level <paramref name="current"/>: the next, looping back from the last.</summary>
    public static int LevelNumberAfter(int current) => current >= LevelLoopMax ? LevelLoopMin : current + 1;

    public void LevelUp()
    {
        levelNumberToDisplay = Math.Min(MaxLevelNumber, levelNumberToDisplay + 1);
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

        // Every stored number is brought into the range play can reach, so a damaged or edited save cannot stall
        // the race (a speed of 0 or NaN) or wrap a counter; the level to build is fitted to the level list later.
        // The gem balance may be negative (spending is not clamped), so any whole number is a balance.
        levelNumberToDisplay = SaveStore.GetInt(LevelNumberToDisplayKey, 0, 0, MaxLevelNumber);
        levelNumberToBuildLevel = SaveStore.GetInt(LevelNumberToBuildLevelKey, 0, 0, int.MaxValue);
        currentGems = SaveStore.GetInt(GemsKey, 0);
        keyCount = SaveStore.GetInt(KeyCountKey, 0, 0, int.MaxValue);

        // From the fresh-install speed to that speed with every upgrade step bought.
        float fresh = racerSpeed;
        racerSpeed = SaveStore.GetFloat(RacerSpeedKey, fresh, fresh, fresh + (UIManager.SpeedStep * incrementalDatas.amountOfResource.Count));
    }

    /// <summary>The level counters, the gems and the speed in one commit.</summary>
    public void SaveAllData()
    {
        using SaveTransaction save = SaveStore.Begin();
        SaveLevelNumber();
        SaveMoney();
        SavePlayerData();
        save.Complete();
    }

    public void SaveLevelNumber()
    {
        using SaveTransaction save = SaveStore.Begin();
        SaveStore.SetInt(LevelNumberToDisplayKey, levelNumberToDisplay);
        SaveStore.SetInt(LevelNumberToBuildLevelKey, levelNumberToBuildLevel);
        save.Complete();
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
        if (!SceneSingleton.Claim(Slot, this))
        {
            return;
        }

        GameTime.TargetFrameRate = 60;
        LoadAllData();
    }
}
