namespace Kestro.Signals;

/// <summary>One value-taking callback of a signal and whether it is removed after its first call.</summary>
public sealed class SignalListener<T> : IDisposable
{
    public SignalListener(Action<T> action, bool once = false)
    {
        Action = action;
        Once = once;
    }

    public Action<T>? Action { get; private set; }

    public bool Once { get; private set; }

    public void Dispose()
    {
        Action = null;
        Once = false;
    }
}
