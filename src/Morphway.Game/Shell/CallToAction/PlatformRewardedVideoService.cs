using Morphway.Engine.Services;

namespace Morphway.Game.Shell.CallToAction;

/// <summary>
/// The shell's rewarded videos over the platform's rewarded break: the trigger's name is the placement, and the
/// task completes on the main thread when the platform reports the outcome.
/// </summary>
public sealed class PlatformRewardedVideoService : IRewardedVideoService
{
    private readonly IRewardedVideo _platform;

    public PlatformRewardedVideoService(IRewardedVideo platform)
    {
        _platform = platform;
    }

    public bool IsVideoReady => _platform.IsReady;

    /// <summary>The platform's service starts itself on first use, so there is nothing to prepare.</summary>
    public void Initialize()
    {
    }

    public Task<bool> ShowRewardedVideoAsync(RewardedVideoTrigger trigger)
    {
        // Continuations run inside the platform's callback, on the main thread, during the frame that ends the video.
        var outcome = new TaskCompletionSource<bool>(TaskCreationOptions.None);
        try
        {
            _platform.Show(trigger.ToString(), () => outcome.TrySetResult(true), () => outcome.TrySetResult(false));
        }
        catch (Exception e)
        {
            outcome.TrySetException(e);
        }

        return outcome.Task;
    }
}
