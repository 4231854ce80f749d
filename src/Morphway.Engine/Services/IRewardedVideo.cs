namespace Morphway.Engine.Services;

/// <summary>
/// Rewarded videos. After <see cref="Show"/> exactly one of the two actions is called, never both, never inside
/// the call itself, and always on the main thread during a frame.
/// </summary>
public interface IRewardedVideo
{
    /// <summary>A video can be shown now.</summary>
    bool IsReady { get; }

    /// <summary>Shows a video for <paramref name="placement"/>; a video watched to the end calls <paramref name="onSuccess"/>, anything else <paramref name="onFailure"/>.</summary>
    void Show(string placement, Action onSuccess, Action onFailure);
}
