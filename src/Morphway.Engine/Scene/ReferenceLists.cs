namespace Morphway.Engine.Scene;

/// <summary>
/// Removal from the engine's lists of components by identity. A list's own removal compares through the
/// components' equality, a call per entry; a scene teardown removes thousands of entries, most of them near the end
/// (children go last to first, objects in the reverse of their making), so the search starts there.
/// </summary>
internal static class ReferenceLists
{
    /// <summary>The last position of <paramref name="item"/> in <paramref name="list"/>, or -1.</summary>
    public static int LastIndexOf<T>(List<T> list, T item)
        where T : class?
    {
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Removes the last occurrence of <paramref name="item"/>; false when it is not there.</summary>
    public static bool Remove<T>(List<T> list, T item)
        where T : class?
    {
        int index = LastIndexOf(list, item);
        if (index < 0)
        {
            return false;
        }

        list.RemoveAt(index);
        return true;
    }
}
