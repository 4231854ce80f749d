using System.Collections;
using Morphway.Engine.Routines;

namespace Kestro.Essence;

/// <summary>
/// A short-lived object with access to its context that computes one result; it is disposed when it
/// resolves.
/// </summary>
public abstract class CommandBase : IDisposable
{
    private ContextBase? _context;

    protected ContextBase Context => _context ?? throw new InvalidOperationException(GetType().Name + " has no context.");

    public void InitContext(ContextBase context) => _context = context;

    public virtual void Dispose()
    {
        OnDispose();
        _context = null;
        GC.SuppressFinalize(this);
    }

    public Routine StartRoutine(IEnumerator routine) => Context.StartRoutine(routine);

    public void StopRoutine(Routine routine) => Context.StopRoutine(routine);

    public void DispatchEvent(KestroEvent evt) => Context.DispatchEvent(evt);

    public void DispatchEvent<T>(KestroEvent<T> evt, T value) => Context.DispatchEvent(evt, value);

    protected virtual void OnDispose()
    {
    }
}
