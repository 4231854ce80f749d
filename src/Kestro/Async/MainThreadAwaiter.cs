namespace Kestro.Async;

/// <summary>
/// Resumes the awaiting function on the main thread: at once when it already runs there, otherwise through
/// the main thread's queue, on the next frame.
/// </summary>
public sealed class MainThreadAwaiter : RoutineAwaiter<WaitForMainThread>
{
    internal MainThreadAwaiter()
        : base(default, null)
    {
    }

    public override void OnCompleted(Action continuation)
    {
        base.OnCompleted(continuation);
        var host = AwaiterHost.Instance;
        if (host.IsMainThread)
            IsCompleted = true;
        else
            host.SynchronizationContext.Post(static state => ((MainThreadAwaiter)state!).IsCompleted = true, this);
    }
}
