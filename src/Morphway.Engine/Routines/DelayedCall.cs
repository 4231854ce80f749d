using System.Collections;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Routines;

/// <summary>
/// The body of a delayed call: it waits a number of scaled seconds, then calls an action with its argument. Bodies
/// are kept by the world once their run stops and serve its next delayed calls, so a call allocates nothing once
/// some are kept.
/// </summary>
internal sealed class DelayedCall<T> : IEnumerator, IReusedBody
{
    private static readonly WorldSlot<Stack<DelayedCall<T>>> Spares = new(static () => new Stack<DelayedCall<T>>());
    private readonly WaitForSeconds wait = new(0f);
    private Action<T>? action;
    private T? argument;
    private bool waited;

    public object? Current => waited ? wait : null;

    /// <summary>Keeps at least <paramref name="count"/> bodies spare, with room to take them all back.</summary>
    public static void Reserve(int count)
    {
        Stack<DelayedCall<T>> spare = Spares.Current;
        spare.EnsureCapacity(count);
        while (spare.Count < count)
        {
            spare.Push(new DelayedCall<T>());
        }
    }

    public static DelayedCall<T> Take(Action<T> action, T argument, float delaySeconds)
    {
        Stack<DelayedCall<T>> spare = Spares.Current;
        DelayedCall<T> call = spare.Count > 0 ? spare.Pop() : new DelayedCall<T>();
        call.action = action;
        call.argument = argument;
        call.wait.Seconds = delaySeconds;
        call.waited = false;
        return call;
    }

    public bool MoveNext()
    {
        if (!waited)
        {
            waited = true;
            return true;
        }

        // Read before the call: the action may stop this run, which hands the body to the next delayed call.
        Action<T> call = action!;
        T value = argument!;
        call(value);
        return false;
    }

    public void Reset()
    {
    }

    void IReusedBody.Released()
    {
        action = null;
        argument = default;
        Spares.Current.Push(this);
    }
}
