namespace Kestro.Signals;

/// <summary>
/// A value-less multicast callback list. A callback is held at most once; once-listeners are dropped
/// after their first call. Invocation walks the list by index, so listeners added meanwhile run in the
/// same invocation and a removal at or before the current position skips the next listener.
/// </summary>
public class Signal : ISignal
{
    private readonly List<SignalListener> _listeners = new();
    private readonly Dictionary<Action, SignalListener> _dictionary = new();

    public void AddListener(Action action, bool once = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_dictionary.ContainsKey(action))
            return;
        var listener = new SignalListener(action, once);
        _listeners.Add(listener);
        _dictionary.Add(action, listener);
    }

    public void AddOnce(Action action) => AddListener(action, true);

    public void RemoveListener(Action action)
    {
        if (!_dictionary.Remove(action, out var listener))
            return;
        _listeners.Remove(listener);
        listener.Dispose();
    }

    public bool Has(Action action) => _dictionary.ContainsKey(action);

    public void Invoke()
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            var listener = _listeners[i];
            listener.Action?.Invoke();
            if (listener.Once)
            {
                RemoveListener(listener.Action!);
                i--;
            }
        }
    }

    public virtual void Clear()
    {
        _listeners.Clear();
        _dictionary.Clear();
    }

    public virtual void Dispose()
    {
        Clear();
        GC.SuppressFinalize(this);
    }
}
