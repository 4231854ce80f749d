using Morphway.Engine.Scene;

namespace Morphway.Engine.Services;

/// <summary>
/// Rewarded videos on the desktop: each request runs a <see cref="RewardedBreak"/>, shown by its
/// <see cref="RewardedBreakOverlay"/>, on an object kept across scene loads.
/// </summary>
public sealed class DesktopRewardedVideo : IRewardedVideo
{
    private RewardedBreak? breakOverlay;

    public float CountdownSeconds { get; set; } = 5f;

    /// <summary>The break of the current world, created on first use.</summary>
    public RewardedBreak Break
    {
        get
        {
            if (!breakOverlay || !ReferenceEquals(breakOverlay!.SceneObject.World, World.Current))
            {
                var holder = new SceneObject("RewardedBreak");
                holder.KeepAcrossSceneLoads();
                breakOverlay = holder.AddComponent<RewardedBreak>();
                holder.AddComponent<RewardedBreakOverlay>();
            }

            return breakOverlay!;
        }
    }

    public bool IsReady => !Break.IsShowing;

    public void Show(string placement, Action onSuccess, Action onFailure)
    {
        RewardedBreak b = Break;
        b.CountdownSeconds = CountdownSeconds;
        b.Begin(placement, onSuccess, onFailure);
    }
}
