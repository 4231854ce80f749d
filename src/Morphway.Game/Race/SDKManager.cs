using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;
using Morphway.Engine.Services;
using Morphway.Engine.Storage;

namespace Morphway.Game.Race;

/// <summary>Reports level progress to analytics; created once and kept across scene loads.</summary>
public sealed class SDKManager : Behaviour
{
    public const string Locale = "en_US";

    private static readonly WorldSlot<SDKManager> Slot = new();

    /// <summary>The SDKManager of the current world's scene, if one lives.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the scene's scripts know it by.")]
    public static SDKManager? instance
    {
        get => World.Current.Find(Slot);
        set => World.Current.Set(Slot, value);
    }

    /// <summary>The application identifier the analytics session starts with, from the game's settings.</summary>
    public string applicationId = string.Empty;

    // The name made when a level starts is the one its win or loss reports, in the middle of the level.
    private static readonly WorldSlot<LevelName> LastLevelName = new(static () => new LevelName());

    public static string LevelText(int levelNumberToDisplay)
    {
        LevelName last = LastLevelName.Current;
        if (last.Number != levelNumberToDisplay)
        {
            last.Text = "Level " + levelNumberToDisplay.ToString(CultureInfo.InvariantCulture);
            last.Number = levelNumberToDisplay;
        }

        return last.Text;
    }

    public void LevelStarted() => Report(ProgressionStatus.Start);

    /// <summary>
    /// Reports level <paramref name="levelNumberToDisplay"/> as won, unless the save could not keep the win:
    /// analytics never counts a completion the player will not find again.
    /// </summary>
    public void LevelComplete(int levelNumberToDisplay)
    {
        if (SaveStore.WriteFailure is not null)
        {
            Log.Warning($"{LevelText(levelNumberToDisplay)} is not reported as complete: the save did not keep it.");
            return;
        }

        PlatformServices.Analytics.Progression(ProgressionStatus.Complete, LevelText(levelNumberToDisplay), string.Empty, -1);
    }

    public void LevelFailed() => Report(ProgressionStatus.Fail);

    /// <summary>
    /// The rewarded-video hook of the shop: exactly one of the two actions is called later, on the main thread,
    /// by the platform's rewarded-video service.
    /// </summary>
    public void CallRewardedAd(string instanceLevelNumberToDisplay, Action adSuccess, Action adFail) =>
        PlatformServices.RewardedVideo.Show(instanceLevelNumberToDisplay, adSuccess, adFail);

    protected override void OnCreate()
    {
        if (!SceneSingleton.Claim(Slot, this))
        {
            return;
        }

        SceneObject.KeepAcrossSceneLoads();
        PlatformServices.Analytics.Initialize(applicationId, Locale);
    }

    private static void Report(ProgressionStatus status)
    {
        int level = GameManager.instance ? GameManager.instance!.levelNumberToDisplay : 0;
        PlatformServices.Analytics.Progression(status, LevelText(level), string.Empty, -1);
    }

    /// <summary>The name of the level a world last reported.</summary>
    private sealed class LevelName
    {
        public int Number { get; set; } = -1;

        public string Text { get; set; } = string.Empty;
    }
}
