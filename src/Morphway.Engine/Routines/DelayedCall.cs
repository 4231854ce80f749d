using System.Collections;

namespace Morphway.Engine.Routines;

/// <summary>
/// The body of a delayed call: it waits a number of scaled seconds, then calls an action with its argument. Bodies
/// are kept once their run stops and serve the next delayed calls, so a call allocates nothing once some are kept.
/// </summary>
internal sealed class DelayedCall<T> : IEnumerator, IReusedBody
{
    private static readonly Stack<DelayedCall<T>> Spare = new();
    private readonly WaitForSeconds wait = new(0f);
    private Action<T>? action;
    private T? argument;
    private bool waited;

    public object? Current => waited ? wait : null;

    /// <summary>Keeps at least <paramref name="count"/> bodies spare, with room to take them all back.</summary>
    public static void Reserve(int count)
    {
        Spare.EnsureCapacity(count);
        while (Spare.Count < count)
        {
            Spare.Push(new DelayedCall<T>());
        }
    }

    public static DelayedCall<T> Take(Action<T> action, T argument, float delaySeconds)
    {
        DelayedCall<T> call = Spare.Count > 0 ? Spare.Pop() : new DelayedCall<T>();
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
        Spare.Push(this);
    }
}
