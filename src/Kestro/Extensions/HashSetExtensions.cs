namespace Kestro.Extensions;

/// <summary>Adds and removes that tolerate a present or absent item.</summary>
public static class HashSetExtensions
{
    public static bool SafeAdd<T>(this HashSet<T> set, T item) => set.Add(item);

    public static bool SafeRemove<T>(this HashSet<T> set, T item) => set.Remove(item);
}
