namespace Kestro.Extensions;

/// <summary>Stepping helpers for sequences.</summary>
public static class EnumeratorExt
{
    /// <summary>Advances and returns the new current value, or the default value when the sequence is exhausted.</summary>
    public static T? GetNextValue<T>(this IEnumerator<T> enumerator) => enumerator.MoveNext() ? enumerator.Current : default;

    /// <summary>Advances, restarting an exhausted sequence at its first value.</summary>
    public static T? GetNextValueLooped<T>(this IEnumerator<T> enumerator)
    {
        if (enumerator.MoveNext())
        {
            return enumerator.Current;
        }

        enumerator.Reset();
        return enumerator.GetNextValue();
    }
}
