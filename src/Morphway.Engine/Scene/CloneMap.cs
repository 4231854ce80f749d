namespace Morphway.Engine.Scene;

/// <summary>Maps objects and components of a template to their copies while an object is cloned.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => copies[original] = copy;

    /// <summary>The copy of <paramref name="original"/> when it belongs to the cloned hierarchy, else the original itself.</summary>
    public T Map<T>(T original)
        where T : class? => original is not null && copies.TryGetValue(original, out object? copy) ? (T)copy : original;

    public bool Contains(object original) => copies.ContainsKey(original);

    internal void Clear() => copies.Clear();
}
