using Morphway.Engine.Routines;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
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

    private Routine? keyDisplay;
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

    /// <summary>The key display: its panel, the key slots in order and the image of a collected key.</summary>
    public SceneObject? keysParent;
    public Image?[] keys = [];
    public Sprite? fullKey;

    /// <summary>Seconds the key display stays up after it is refreshed.</summary>
    public const float KeyDisplaySeconds = 1.5f;

    /// <summary>Shows the key display with one filled slot per key held, then hides it again.</summary>
    public void UpdateKeyUI()
    {
        keysParent?.SetActive(true);
        int filled = Math.Min(keys.Length, GameManager.instance ? GameManager.instance!.keyCount : 0);
        for (int i = 0; i < filled; i++)
        {
            if (keys[i] is { } slot && fullKey is not null)
            {
                slot.Sprite = fullKey;
            }
        }

        StopRoutine(keyDisplay);
        keyDisplay = Invoke(CloseKeyUI, KeyDisplaySeconds);
    }

    public void CloseKeyUI() => keysParent?.SetActive(false);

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
