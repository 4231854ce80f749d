using System.Diagnostics.CodeAnalysis;
using System.Collections;
using System.Globalization;
using Morphway.Engine.Paths;
using Morphway.Engine.Rendering;
using Morphway.Engine.Routines;
using Morphway.Engine.Scene;
using Morphway.Engine.Services;
using Morphway.Engine.Storage;
using Morphway.Engine.UI;
using Morphway.Game.DailyReward;
using Morphway.Game.Race;
using Morphway.Game.Settings;
using Morphway.Game.Shop;

namespace Morphway.Game.Frontend;

/// <summary>
/// The race scene's screen controller: the menu before the start (level label, gem counter, tap-to-start prompt,
/// shop, daily-reward, settings and speed-upgrade buttons), the progress bar during the race, the win and fail
/// screens at the end, the racer-speed upgrade and the key display.
/// </summary>
[RunOrder(-20)]
public sealed class UIManager : Behaviour
{
    public const string TotalSpeedUpgradeCountKey = "TotalSpeedUpgradeCount";

    /// <summary>Racer speed gained with each upgrade step.</summary>
    public const float SpeedStep = 0.1f;

    public const float KeyUiDelaySeconds = 0.1f;
    public const float KeyUiShownSeconds = 1.5f;

    /// <summary>How long the winner's podium is shown (real time) before the fail card covers it.</summary>
    public const float FailCardDelaySeconds = 1.6f;

    private static readonly WorldSlot<UIManager> Slot = new();

    /// <summary>The UIManager of the current world's scene, if one lives.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the scene's scripts know it by.")]
    public static UIManager? instance
    {
        get => World.Current.Find(Slot);
        set => World.Current.Set(Slot, value);
    }

    /// <summary>The shape buttons; hidden when the player passes an obstacle.</summary>
    public Button?[] buttonsForTransform = [];
    public Button? next;
    public Button? retry;
    public SceneObject? tapToStart;
    public Image? progressBar;
    public Text? levelText;
    public Text? gemText;
    public SceneObject? gems;
    public SceneObject? gemRushImage;
    public Button? dailyRewardOpener;
    public SceneObject? dailyReward;
    public Button? settingsButton;
    public SettingsPopupView? settingsPopupView;
    public Button? speedIncrementalButton;
    public SceneObject? levelEndTutorial;
    public SceneObject? winEndScreen;
    public SceneObject? failScreen;
    public Button? shopButton;
    public SceneObject? hatShop;
    public List<SceneObject> closeForChestUI = new();
    public SceneObject? keysParent;
    public Image?[] keys = [];
    public Sprite? fullKey;

    /// <summary>The price shown on the speed-upgrade button.</summary>
    public Text? speedCostText;

    /// <summary>The line under the fail card's title that says why the level was lost, and how close the player came.</summary>
    public Text? failReasonText;

    /// <summary>The fail card's tip for the next try.</summary>
    public Text? failTipText;

    /// <summary>Shakes the speed-upgrade button and reddens its price when a tap finds too few gems.</summary>
    public RefusalShake? speedRefusal;

    /// <summary>Shows that a speed step was bought.</summary>
    public SpeedBoost? speedBoost;

    /// <summary>Tint of a price button while its price is out of reach (it still takes taps, to say why).</summary>
    public static readonly Color UnaffordableTint = new(0.62f, 0.64f, 0.7f);

    private const double ProgressStart = 0d;
    private double end = 1d;
    private int neededResource;
    private int totalUpgradeCount;
    private PathFollower? playerFollower;
    private FailStory failStory = new(FailReason.AnyRival, FailReason.TrackTip);
    private Routine? failCard;
    private readonly Action closeKeyUi;
    private readonly Action updateKeyUi;
    private float progressLength;
    private int initialSoundIndex;
    private int initialVibroIndex;

    public UIManager()
    {
        // Made with the screen: the key row's delayed calls then allocate nothing mid-level.
        closeKeyUi = CloseKeyUI;
        updateKeyUi = UpdateKeyUI;
    }

    public static bool CanUpgrade(int neededResource) => GameManager.instance!.currentGems >= neededResource;

    public void OnLevelComplete() => winEndScreen?.SetActive(true);

    /// <summary>
    /// The level is lost: the shape buttons go at once, and the fail card with its retry button follows once the
    /// winner has been seen on its podium.
    /// </summary>
    public void OnLevelFailed()
    {
        HideShapeButtons();
        if (failReasonText)
        {
            failReasonText!.Content = failStory.Reason;
        }

        if (failTipText)
        {
            failTipText!.Content = failStory.Tip;
        }

        StopRoutine(failCard);
        failCard = StartRoutine(ShowFailCard());
    }

    /// <summary>What the fail card says (who beat the player, how close it came, a tip); set before the level is failed.</summary>
    public void SetFailReason(FailStory story) => failStory = story;

    public void UpdateGemUI()
    {
        if (GameManager.instance)
        {
            NumberText.Show(gemText, GameManager.instance!.currentGems);
        }

        ShowSpeedCost();
    }

    /// <summary>Shows the gem counter with its highlight (at the finish line).</summary>
    public void OpenGemUI()
    {
        UpdateGemUI();
        gems?.SetActive(true);
        gemRushImage?.SetActive(true);
    }

    public void UpdateKeyUI()
    {
        keysParent?.SetActive(true);
        int collected = GameManager.instance ? GameManager.instance!.keyCount : 0;
        int n = Math.Min(keys.Length, collected);
        for (int i = 0; i < n; i++)
        {
            if (keys[i] && fullKey is not null)
            {
                keys[i]!.Sprite = fullKey;
            }
        }

        Invoke(closeKeyUi, KeyUiShownSeconds);
    }

    public void CloseKeyUI() => keysParent?.SetActive(false);

    public void CloseUIElementsForDailyReward()
    {
        tapToStart?.SetActive(false);
        gems?.SetActive(false);
    }

    public void OpenUIElementsForDailyReward()
    {
        tapToStart?.SetActive(true);
        gems?.SetActive(true);
    }

    public void CloseForUIAction()
    {
        foreach (SceneObject obj in closeForChestUI)
        {
            obj?.SetActive(false);
        }
    }

    /// <summary>The settings button: a light pulse, then the popup, which pauses the game; a press while it is open does nothing.</summary>
    public void OnClick()
    {
        PlatformServices.Haptics.LightImpact();
        if (!settingsPopupView || settingsPopupView!.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        settingsPopupView.SceneObject.SetActive(true);
        settingsPopupView.ShowSettings();
    }

    /// <summary>The daily-reward button: shows the calendar panel.</summary>
    public void OpenDailyRewards()
    {
        if (!dailyReward)
        {
            return;
        }

        dailyReward!.SetActive(true);
        dailyReward.GetComponent<DailyRewardOpener>()?.Show();
    }

    /// <summary>
    /// Escape closes the open popup (settings first, then the hat shop, then the calendar); with none open it
    /// opens the settings, which pauses the game.
    /// </summary>
    public void OnEscape()
    {
        if (settingsPopupView && settingsPopupView!.SceneObject.ActiveInHierarchy)
        {
            if (!settingsPopupView.IsHiding)
            {
                settingsPopupView.HideSettings();
            }

            return;
        }

        if (hatShop && hatShop!.ActiveInHierarchy)
        {
            hatShop.GetComponent<ShopScreen>()?.Close();
            return;
        }

        DailyRewardOpener? calendar = dailyReward ? dailyReward!.GetComponent<DailyRewardOpener>() : null;
        if (calendar && calendar!.SceneObject.ActiveInHierarchy)
        {
            if (!calendar.IsHiding)
            {
                calendar.Hide();
            }

            return;
        }

        // The level's end card is the screen's only way on: nothing opens over its buttons.
        if ((failScreen && failScreen!.ActiveInHierarchy) || (winEndScreen && winEndScreen!.ActiveInHierarchy))
        {
            return;
        }

        OnClick();
    }

    /// <summary>Reads the stored sound and vibration switches (0 on, anything else off) and applies them through the popup, which stores them again.</summary>
    public void InitializeSettings()
    {
        if (!settingsPopupView)
        {
            return;
        }

        settingsPopupView!.vibroIndex = SaveStore.GetInt(SettingsPopupView.VibroSettingKey, 0);
        settingsPopupView.soundIndex = SaveStore.GetInt(SettingsPopupView.SoundSettingKey, 0);
        initialSoundIndex = settingsPopupView.soundIndex;
        initialVibroIndex = settingsPopupView.vibroIndex;
        settingsPopupView.SetSoundsEnabled(initialSoundIndex == 0);
        settingsPopupView.SetVibroEnabled(initialVibroIndex == 0);
    }

    public void OnNextButton() => LevelManager.instance?.ReLoadScene();

    public void OnRetryButton() => LevelManager.instance?.ReLoadScene();

    public void OpenShop() => hatShop?.SetActive(true);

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

    /// <summary>Buys one racer-speed step for the step's amount of gems; with too few gems the button shakes instead.</summary>
    public void IncreaseSpeed()
    {
        List<int> amounts = GameManager.instance!.incrementalDatas.amountOfResource;
        totalUpgradeCount = SaveStore.GetInt(TotalSpeedUpgradeCountKey, 0, 0, amounts.Count);
        if (totalUpgradeCount < 0 || totalUpgradeCount >= amounts.Count)
        {
            return;
        }

        neededResource = amounts[totalUpgradeCount];
        if (CanUpgrade(neededResource))
        {
            OnSpeedUpdate();
        }
        else
        {
            speedRefusal?.Play();
        }
    }

    /// <summary>Takes the step's price (found by <see cref="IncreaseSpeed"/>) and raises the racer speed by one step.</summary>
    public void OnSpeedUpdate()
    {
        GameManager gm = GameManager.instance!;
        using SaveTransaction save = SaveStore.Begin();
        gm.IncreaseGem(-neededResource);
        gm.racerSpeed += SpeedStep;
        totalUpgradeCount++;
        SaveStore.SetInt(TotalSpeedUpgradeCountKey, totalUpgradeCount);
        SaveStore.SetFloat(GameManager.RacerSpeedKey, gm.racerSpeed);
        save.Complete();
        ShowSpeedCost();
        speedBoost?.Play();
    }

    protected override void OnCreate()
    {
        if (!SceneSingleton.Claim(Slot, this))
        {
            return;
        }

    }

    protected override void OnStart() => Initialize();

    /// <summary>The class-wide start list would otherwise hold this screen, and through it its whole scene, for the rest of the run.</summary>
    protected override void OnDestroy() => InputManager.InitialClick -= InitialClick;

    protected override void OnLateUpdate()
    {
        if (!progressBar || progressBar!.FillAmount >= 1f)
        {
            return;
        }

        playerFollower ??= Player.instance ? Player.instance!.follower : null;
        SplinePath? path = playerFollower ? playerFollower!.Path : null;
        if (path is null || !path)
        {
            return;
        }

        if (progressLength <= 0f)
        {
            progressLength = path.CalculateLength(ProgressStart, end);
        }

        progressBar.FillAmount = progressLength <= 0f ? 1f : path.CalculateLength(ProgressStart, playerFollower!.Position) / progressLength;
    }

    private void Initialize()
    {
        InputManager.InitialClick += InitialClick;
        UpdateGemUI();
        ActivateUIElements();
        next?.OnClick.AddListener(OnNextButton);
        retry?.OnClick.AddListener(OnRetryButton);
        settingsButton?.OnClick.AddListener(OnClick);
        dailyRewardOpener?.OnClick.AddListener(OpenDailyRewards);
        shopButton?.OnClick.AddListener(OpenShop);
        speedIncrementalButton?.OnClick.AddListener(IncreaseSpeed);
        if (levelText && GameManager.instance)
        {
            levelText!.Content = "Level " + (GameManager.instance!.levelNumberToDisplay + 1).ToString(CultureInfo.InvariantCulture);
        }

        LevelDatas? level = LevelManager.instance ? LevelManager.instance!.currentLevel : null;
        PathMeshGenerator? road = level && level!.level ? level.level!.GetComponentInChildren<PathMeshGenerator>(includeInactive: true) : null;
        if (road is not null)
        {
            end = road.ClipTo;
        }

        ShowSpeedCost();
        Invoke(updateKeyUi, KeyUiDelaySeconds);
        InitializeSettings();
    }

    private IEnumerator ShowFailCard()
    {
        yield return new WaitForSecondsUnscaled(FailCardDelaySeconds);
        failScreen?.SetActive(true);
        if (retry)
        {
            retry!.SceneObject.SetActive(true);
        }
    }

    private void ActivateUIElements()
    {
        if (levelText && levelText!.Transform.Parent is { } panel)
        {
            panel.SceneObject.SetActive(true);
        }

        Show(settingsButton);
        Show(dailyRewardOpener);
        Show(shopButton);
        gems?.SetActive(true);
        tapToStart?.SetActive(true);
    }

    /// <summary>The start handler, on the class-wide start list from the screen's first frame until it is destroyed.</summary>
    private void InitialClick()
    {
        if (!tapToStart || CheckOverUI.IsOverUI())
        {
            return;
        }

        LevelManager? manager = LevelManager.instance;
        if (!manager || manager!.RaceStarted)
        {
            return;
        }

        manager.StartGame();
        Hide(shopButton);
        tapToStart!.SetActive(false);
        gems?.SetActive(false);
        Hide(dailyRewardOpener);
        Hide(speedIncrementalButton);
    }

    private void ShowSpeedCost()
    {
        if (!speedCostText || !GameManager.instance)
        {
            return;
        }

        List<int> amounts = GameManager.instance!.incrementalDatas.amountOfResource;
        int step = SaveStore.GetInt(TotalSpeedUpgradeCountKey, 0, 0, amounts.Count);
        bool available = step >= 0 && step < amounts.Count;
        if (available)
        {
            NumberText.Show(speedCostText, amounts[step]);
        }
        else
        {
            speedCostText!.Content = "MAX";
        }

        if (speedIncrementalButton)
        {
            ShowAffordable(speedIncrementalButton!, available && CanUpgrade(amounts[step]));
        }
    }

    /// <summary>Draws a price button plain, or dimmed while its price is out of reach.</summary>
    public static void ShowAffordable(Button button, bool affordable)
    {
        Color tint = affordable ? Color.White : UnaffordableTint;
        button.NormalColor = tint;
        button.PressedColor = tint * 0.8f;
    }

    private static void Show(Button? button)
    {
        if (button)
        {
            button!.SceneObject.SetActive(true);
        }
    }

    private static void Hide(Button? button)
    {
        if (button)
        {
            button!.SceneObject.SetActive(false);
        }
    }
}
