using Morphway.Engine.Scene;
using Morphway.Engine.Storage;
using Morphway.Game.Race;

namespace Morphway.Game.Frontend;

/// <summary>
/// The race scene's screen controller: the menu before the start, the progress bar during the race, the win
/// and fail screens at the end, and the racer-speed upgrade.
/// </summary>
[RunOrder(-20)]
public sealed class UIManager : Behaviour
{
    public const string TotalSpeedUpgradeCountKey = "TotalSpeedUpgradeCount";

    /// <summary>Racer speed gained with each upgrade step.</summary>
    public const float SpeedStep = 0.1f;

    public static UIManager? instance;

    /// <summary>The shape buttons; hidden when the player passes an obstacle.</summary>
    public Component?[] buttonsForTransform = [];

    /// <summary>The gem counter panel, and the highlight shown with it in the end phase.</summary>
    public SceneObject? gems;
    public SceneObject? gemRushImage;

    /// <summary>The win screen (holds the level-end multiplier).</summary>
    public SceneObject? winEndScreen;
    public SceneObject? failScreen;

    private int neededResource;
    private int totalUpgradeCount;

    /// <summary>Hides every shape button (the player passed an obstacle).</summary>
    public void HideShapeButtons()
    {
        for (int i = 0; i < buttonsForTransform.Length; i++)
        {
            if (buttonsForTransform[i])
            {
                buttonsForTransform[i]!.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>Shows the gem counter with its highlight (at the finish line).</summary>
    public void OpenGemUI()
    {
        gems?.SetActive(true);
        gemRushImage?.SetActive(true);
    }

    public void OnLevelComplete() => winEndScreen?.SetActive(true);

    public void OnLevelFailed() => failScreen?.SetActive(true);

    public static bool CanUpgrade(int neededResource) => GameManager.instance!.currentGems >= neededResource;

    /// <summary>Buys one racer-speed step when the gem balance reaches the step's amount; the gems are only compared, not taken.</summary>
    public void IncreaseSpeed()
    {
        totalUpgradeCount = SaveStore.GetInt(TotalSpeedUpgradeCountKey, 0);
        List<int> amounts = GameManager.instance!.incrementalDatas.amountOfResource;
        if (totalUpgradeCount < 0 || totalUpgradeCount >= amounts.Count)
        {
            return;
        }

        neededResource = amounts[totalUpgradeCount];
        if (CanUpgrade(neededResource))
        {
            OnSpeedUpdate();
        }
    }

    public void OnSpeedUpdate()
    {
        GameManager gm = GameManager.instance!;
        gm.racerSpeed += SpeedStep;
        totalUpgradeCount++;
        SaveStore.SetInt(TotalSpeedUpgradeCountKey, totalUpgradeCount);
        SaveStore.SetFloat(GameManager.RacerSpeedKey, gm.racerSpeed);
    }

    protected override void OnCreate()
    {
        if (instance && instance != this)
        {
            Enabled = false;
            SceneObject.Destroy(SceneObject);
            return;
        }

        instance = this;
    }
}
