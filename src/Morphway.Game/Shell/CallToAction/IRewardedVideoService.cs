namespace Morphway.Game.Shell.CallToAction;

/// <summary>Rewarded videos as the shell's call-to-action buttons need them.</summary>
public interface IRewardedVideoService
{
    void Initialize();

    /// <summary>A video can be shown now.</summary>
    bool IsVideoReady { get; }

    /// <summary>Starts a video; completes later with true when the player earned the reward, false otherwise.</summary>
    Task<bool> ShowRewardedVideoAsync(RewardedVideoTrigger trigger);
}
