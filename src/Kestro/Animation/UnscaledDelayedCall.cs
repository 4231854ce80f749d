using System.Collections;
using Morphway.Engine.Routines;

namespace Kestro.Animation;

/// <summary>
/// A routine body that waits a fixed number of unscaled seconds, then calls its action once. <see cref="Renew"/>
/// makes the same body wait again, for an owner that starts the same delayed call over and over without making one.
/// </summary>
public sealed class UnscaledDelayedCall(float seconds, Action action) : IEnumerator
{
    private readonly WaitForSecondsUnscaled wait = new(seconds);
    private bool waited;

    public object? Current => waited ? wait : null;

    /// <summary>Sets the body to wait from the start; it must no longer be stepped by a routine that was running it.</summary>
    public UnscaledDelayedCall Renew()
    {
        waited = false;
        return this;
    }

    public bool MoveNext()
    {
        if (!waited)
        {
            waited = true;
            return true;
        }

        action();
        return false;
    }

    public void Reset() => waited = false;
}
