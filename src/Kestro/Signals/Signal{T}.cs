/*
 * Adds value-taking listeners to Signal, keeping them in a list and dictionary of its own beside
 * the base class's private pair. The dictionary blocks duplicates and finds the entry to remove,
 * while the list sets the call order. Invoking with a value runs this list and then the base's
 * value-less one.
 */
namespace Kestro.Signals;

/// <summary>
/// A multicast callback list carrying one value. It holds value-taking listeners and, through its
/// base, value-less ones; <see cref="Invoke(T)"/> calls the value-taking ones first.
/// </summary>
public class Signal<T> : Signal
{
    private readonly List<SignalListener<T>> _listeners = new();
    private readonly Dictionary<Action<T>, SignalListener<T>> _dictionary = new();

    public void AddListener(Action<T> action, bool once = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (_dictionary.ContainsKey(action))
            return;
        var listener = new SignalListener<T>(action, once);
        _listeners.Add(listener);
        _dictionary.Add(action, listener);
    }

    public void AddOnce(Action<T> action) => AddListener(action, true);

    public void RemoveListener(Action<T> action)
    {
        if (!_dictionary.Remove(action, out var listener))
            return;
        _listeners.Remove(listener);
        listener.Dispose();
    }

    public bool Has(Action<T> action) => _dictionary.ContainsKey(action);

    public void Invoke(T value)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            var listener = _listeners[i];
            listener.Action?.Invoke(value);
            if (listener.Once)
            {
                RemoveListener(listener.Action!);
                // Removal shifts the next listener into this slot, so stepping back keeps it from
                // being skipped.
                i--;
            }
        }

        Invoke();
    }

    public override void Clear()
    {
        _listeners.Clear();
        _dictionary.Clear();
        // The base holds the value-less listeners separately, so they need their own clearing.
        base.Clear();
    }
}
