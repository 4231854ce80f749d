/*
 * Stores callbacks per event and calls them when the owning controller receives that event.
 * AddListener creates the signal on first use, and ReceiveEvent looks it up by the event's hash
 * and ignores events nobody subscribed to. The hash is drawn when an event object is constructed,
 * so subscribing and raising must use the same event object.
 */
using Kestro.Signals;

namespace Kestro.Essence;

/// <summary>
/// A controller's own listeners, one signal per event hash: a <see cref="Signal"/> for value-less
/// events and a <see cref="Signal{T}"/> for typed ones.
/// </summary>
public sealed class EventBus
{
    /// <summary>
    /// Typed signals are stored under their base type. The casts back to the typed signal rely on
    /// each hash being used with one value type, which the event's own type argument determines.
    /// </summary>
    private readonly Dictionary<int, Signal> _signals = new();

    /// <summary>
    /// Stays true after the last listener is removed, since RemoveListener keeps the empty signal;
    /// RemoveAllEvents drops it.
    /// </summary>
    public bool HasSignal(IEvent evt) => _signals.ContainsKey(evt.Hash);

    /// <summary>
    /// Throws KeyNotFoundException when nothing was ever added for the event, so check HasSignal
    /// first.
    /// </summary>
    public Signal GetSignal(KestroEvent evt) => _signals[evt.Hash];

    public Signal<T> GetSignal<T>(KestroEvent<T> evt) => (Signal<T>)_signals[evt.Hash];

    public void AddListener(KestroEvent evt, Action callback)
    {
        if (!_signals.TryGetValue(evt.Hash, out var signal))
        {
            signal = new Signal();
            _signals.Add(evt.Hash, signal);
        }

        signal.AddListener(callback);
    }

    public void AddListener<T>(KestroEvent<T> evt, Action<T> callback) => GetOrCreate(evt).AddListener(callback);

    public void AddListener<T>(KestroEvent<T> evt, Action callback) => GetOrCreate(evt).AddListener(callback);

    public void RemoveListener(KestroEvent evt, Action callback)
    {
        if (_signals.TryGetValue(evt.Hash, out var signal))
            signal.RemoveListener(callback);
    }

    public void RemoveListener<T>(KestroEvent<T> evt, Action<T> callback)
    {
        if (_signals.TryGetValue(evt.Hash, out var signal))
            ((Signal<T>)signal).RemoveListener(callback);
    }

    public void RemoveListener<T>(KestroEvent<T> evt, Action callback)
    {
        if (_signals.TryGetValue(evt.Hash, out var signal))
            ((Signal<T>)signal).RemoveListener(callback);
    }

    public void ReceiveEvent(KestroEvent evt)
    {
        if (_signals.TryGetValue(evt.Hash, out var signal))
            signal.Invoke();
    }

    public void ReceiveEvent<T>(KestroEvent<T> evt, T value)
    {
        if (_signals.TryGetValue(evt.Hash, out var signal))
            ((Signal<T>)signal).Invoke(value);
    }

    public void RemoveAllEvents()
    {
        // Emptied one by one as well as dropped, because a caller may still hold a signal obtained
        // from GetSignal.
        foreach (var signal in _signals.Values)
            signal.Clear();
        _signals.Clear();
    }

    private Signal<T> GetOrCreate<T>(KestroEvent<T> evt)
    {
        if (_signals.TryGetValue(evt.Hash, out var signal))
            return (Signal<T>)signal;
        var typed = new Signal<T>();
        _signals.Add(evt.Hash, typed);
        return typed;
    }
}
