/*
 * Reuses idle items from a stack, or builds one when none is left; each item carries a callback
 * that pushes it back on Dispose.
 */
using Morphway.Engine.Scene;

namespace Kestro.Pooling;

/// <summary>The recycler of one <see cref="PoolItem"/> class, one per world.</summary>
public sealed class Pool<T> where T : PoolItem, new()
{
    private static readonly WorldSlot<Pool<T>> Slot = new(static () => new Pool<T>());

    private readonly Stack<T> _pool = new();
    private readonly Action<PoolItem> _disposeInternal;
    private float _id;

    private Pool()
    {
        // The cast holds because only GetInstance passes this delegate on, to an item it has just
        // built as T.
        _disposeInternal = item => DisposeInternal((T)item);
    }

    /// <summary>The pool of the current world.</summary>
    public static Pool<T> Instance => World.Current.Get(Slot);

    public static T Create() => Instance.CreateInternal();

    public static void Fill(int amount) => Instance.FillInternal(amount);

    public T CreateInternal()
    {
        var item = _pool.Count > 0 ? _pool.Pop() : GetInstance();
        // Without this reset a recycled item's next Dispose would return early and never push it
        // back.
        item.IsDisposed = false;
        return item;
    }

    public void FillInternal(int amount)
    {
        // Tops up the idle items to the amount: with 3 idle, 5 builds 2.
        while (_pool.Count < amount)
            _pool.Push(GetInstance());
    }

    public T GetInstance()
    {
        var item = new T();
        item.Instantiate(_disposeInternal, _id);
        _id += 1;
        return item;
    }

    public void DisposeInternal(T item) => _pool.Push(item);
}
