namespace Kestro.Pooling;

/// <summary>
/// A plain object recycled by <see cref="Pool{T}"/>. Disposing it runs <see cref="OnDisposed"/> once
/// and hands it back to its pool; its number and dispose count survive recycling.
/// </summary>
public abstract class PoolItem : IDisposable
{
    private Action<PoolItem>? _disposeAction;

    public bool IsDisposed { get; internal set; }

    /// <summary>The item's number in its pool.</summary>
    public float InstanceId { get; private set; }

    /// <summary>How many times the item has been returned.</summary>
    public float DisposeCounter { get; private set; }

    public void Instantiate(Action<PoolItem> disposeAction, float id)
    {
        _disposeAction = disposeAction;
        IsDisposed = false;
        InstanceId = id;
    }

    public virtual void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        DisposeCounter += 1;
        OnDisposed();
        _disposeAction?.Invoke(this);
        GC.SuppressFinalize(this);
    }

    protected abstract void OnDisposed();
}
