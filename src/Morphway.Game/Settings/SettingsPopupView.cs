using Kestro.Signals;
using Morphway.Engine.Audio;
using Morphway.Engine.Scene;
using Morphway.Engine.Services;
using Morphway.Engine.Storage;
using Morphway.Engine.Time;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Shell.Buttons;
using Morphway.Game.Shell.Hidables;

namespace Morphway.Game.Settings;

/// <summary>
/// The settings popup: sound and vibration switches, stored under "soundSetting" and "vibroSetting" (0 on, 1 off),
/// and two links to the legal notice. While it is open the game is paused through the global time scale; closing
/// it gives back, at once, the scale that was in force when it opened (the slow motion before a wall included).
/// </summary>
public sealed class SettingsPopupView : HidableObject, IKeptScreen
{
    public const string SoundSettingKey = "soundSetting";
    public const string VibroSettingKey = "vibroSetting";

    /// <summary>Covers the screen behind the card: a click on it closes the popup.</summary>
    public Button? backgroundButton;
    public SimpleButton? closeButton;
    public SceneObject? soundEnabledIcon;
    public SceneObject? soundDisabledIcon;
    public SceneObject? vibroEnabledIcon;
    public SceneObject? vibroDisabledIcon;
    public SimpleButton? soundButton;
    public SimpleButton? vibroButton;
    public SimpleButton? gdprButton;
    public SimpleButton? gdprButton2;

    public const string NoLegalNoticeMessage = "The legal notice is not available in this build";
    public const string NoBrowserMessage = "No browser could be opened. The legal notice is at ";

    /// <summary>The publisher's legal-notice page (a setting; empty while the maintainer has not set one).</summary>
    public string legalNoticeAddress = string.Empty;

    /// <summary>Says under the legal buttons why the notice did not open.</summary>
    public Text? legalMessage;

    /// <summary>0 = sound on, 1 = sound off.</summary>
    public int soundIndex;

    /// <summary>0 = vibration on, 1 = vibration off.</summary>
    public int vibroIndex;

    // The popup's buttons act through the handlers wired on its first frame; these are offered beside them and
    // nothing raises them.
    public Signal CloseClicked { get; private set; } = new();

    public Signal SoundClicked { get; private set; } = new();

    public Signal VibroClicked { get; private set; } = new();

    public Signal GdprClicked { get; private set; } = new();

    private float resumeTimeScale = 1f;
    private bool pausedGame;
    private SceneObject[]? keptRoots;

    /// <summary>The game is frozen by this popup.</summary>
    public bool PausedGame => pausedGame;

    public IReadOnlyList<SceneObject> KeptRoots => keptRoots ??= [SceneObject];

    /// <summary>A closed popup is carried over; the race screen sets its switches from the save in every scene.</summary>
    public bool CanBeKept => !SceneObject.ActiveSelf && !pausedGame;

    public static bool IndexToBool(int number) => number == 1;

    public void SetSoundsEnabled(bool isEnabled)
    {
        soundIndex = isEnabled ? 0 : 1;
        SoundFunction();
        soundEnabledIcon?.SetActive(isEnabled);
        soundDisabledIcon?.SetActive(!isEnabled);
        if (soundButton)
        {
            soundButton!.IsSelected = isEnabled;
        }

        SaveStore.SetInt(SoundSettingKey, soundIndex);
    }

    public void SetVibroEnabled(bool isEnabled)
    {
        vibroIndex = isEnabled ? 0 : 1;
        HapticFunction();
        vibroEnabledIcon?.SetActive(isEnabled);
        vibroDisabledIcon?.SetActive(!isEnabled);
        if (vibroButton)
        {
            vibroButton!.IsSelected = isEnabled;
        }

        SaveStore.SetInt(VibroSettingKey, vibroIndex);
    }

    public void SoundFunction() => AudioSettings.Volume = soundIndex != 0 ? 0f : 1f;

    public void HapticFunction() => PlatformServices.Haptics.Enabled = vibroIndex == 0;

    /// <summary>Plays the show tween and freezes scaled time, remembering the scale to give back.</summary>
    public void ShowSettings()
    {
        legalMessage?.SceneObject.SetActive(false);
        PlayShowTween(null);
        if (!pausedGame)
        {
            resumeTimeScale = GameTime.TimeScale;
            pausedGame = true;
        }

        GameTime.TimeScale = 0f;
    }

    /// <summary>Plays the hide tween (the popup deactivates when it ends); time runs again at once.</summary>
    public void HideSettings()
    {
        HideTween(null);
        ResumeGame();
    }

    /// <summary>Opens the legal notice in the browser; when there is no address or no browser starts, the popup says so.</summary>
    public void OnGdprClicked()
    {
        string? problem = legalNoticeAddress.Length == 0 ? NoLegalNoticeMessage
            : PlatformServices.Browser.Open(legalNoticeAddress) ? null
            : NoBrowserMessage + legalNoticeAddress;
        if (legalMessage)
        {
            legalMessage!.Content = problem ?? string.Empty;
            legalMessage.SceneObject.SetActive(problem is not null);
        }
    }

    protected override void OnStart()
    {
        backgroundButton?.OnClick.AddListener(HideSettings);
        closeButton?.Clicked.AddListener(HideSettings);
        soundButton?.Clicked.AddListener(ToggleSound);
        vibroButton?.Clicked.AddListener(ToggleVibro);
        gdprButton?.Clicked.AddListener(OnGdprClicked);
        gdprButton2?.Clicked.AddListener(OnGdprClicked);
    }

    // A copy of the popup offers signals of its own.
    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        CloseClicked = new Signal();
        SoundClicked = new Signal();
        VibroClicked = new Signal();
        GdprClicked = new Signal();
    }

    /// <summary>A scene unloaded under the open popup must not leave the next one frozen.</summary>
    protected override void OnDestroy() => ResumeGame();

    private void ToggleSound() => SetSoundsEnabled(IndexToBool(soundIndex));

    private void ToggleVibro() => SetVibroEnabled(IndexToBool(vibroIndex));

    private void ResumeGame()
    {
        if (pausedGame)
        {
            pausedGame = false;
            GameTime.TimeScale = resumeTimeScale;
        }
    }
}
