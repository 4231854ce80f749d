namespace Morphway.Engine.Services;

/// <summary>Rewarded videos for tests: records requests and completes the oldest open one when told to.</summary>
public sealed class RecordingRewardedVideo : IRewardedVideo
{
    private readonly Queue<(Action Success, Action Failure)> open = new();
    private readonly List<string> placements = new();

    public bool IsReady { get; set; } = true;

    public IReadOnlyList<string> Placements => placements;

    public int OpenRequests => open.Count;

    public void Show(string placement, Action onSuccess, Action onFailure)
    {
        placements.Add(placement);
        open.Enqueue((onSuccess, onFailure));
    }

    /// <summary>Finishes the oldest open request; false when none is open.</summary>
    public bool Complete(bool watched)
    {
        if (!open.TryDequeue(out (Action Success, Action Failure) request))
        {
            return false;
        }

        (watched ? request.Success : request.Failure)();
        return true;
    }
}
