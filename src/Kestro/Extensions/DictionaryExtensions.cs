namespace Kestro.Extensions;

/// <summary>Adds and removes that tolerate a present or absent key.</summary>
public static class DictionaryExtensions
{
    /// <summary>Adds only when the key is absent; true when added.</summary>
    public static bool SafeAdd<TKey, TValue>(this Dictionary<TKey, TValue> dictionary, TKey key, TValue value)
        where TKey : notnull
        => dictionary.TryAdd(key, value);

    /// <summary>Removes only when the key is present; true when removed.</summary>
    public static bool SafeRemove<TKey, TValue>(this Dictionary<TKey, TValue> dictionary, TKey key)
        where TKey : notnull
        => dictionary.Remove(key);
}
