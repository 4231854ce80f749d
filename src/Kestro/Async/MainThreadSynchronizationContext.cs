using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Morphway.Engine.Logging;

namespace Kestro.Async;

/// <summary>
/// The main thread's queue of posted callbacks, run by the <see cref="AwaiterHost"/> once per frame;
/// a callback posted during a frame runs on the next one.
/// </summary>
internal sealed class MainThreadSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _posted = new();
    private readonly int _mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Callbacks waiting for the next frame.</summary>
    public int Pending => _posted.Count;

    public override void Post(SendOrPostCallback d, object? state) => _posted.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }

        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(
            _ =>
            {
                try
                {
                    d(state);
                }
                catch (Exception e)
                {
                    failure = e;
                }
                finally
                {
                    done.Set();
                }
            },
            null);
        done.Wait();
        if (failure != null)
            ExceptionDispatchInfo.Throw(failure);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs the callbacks posted before this call; later ones wait for the next frame.</summary>
    public void RunPosted()
    {
        for (var pending = _posted.Count; pending > 0 && _posted.TryDequeue(out var item); pending--)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                Log.Error("Posted callback failed: " + e);
            }
        }
    }
}
