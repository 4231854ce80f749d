namespace Kestro.Signals;

/// <summary>One value-less callback of a signal and whether it is removed after its first call.</summary>
public sealed class SignalListener : IDisposable
{
    public SignalListener(Action action, bool once = false)
    {
        Action = action;
        Once = once;
    }

    public Action? Action { get; private set; }

    public bool Once { get; private set; }

    public void Dispose()
    {
        Action = null;
        Once = false;
    }
}
