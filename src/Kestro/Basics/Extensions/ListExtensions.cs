namespace Kestro.Basics.Extensions;

/// <summary>Safe access, stack and queue helpers, shuffling and disposal for lists.</summary>
public static class ListExtensions
{
    public static bool IsNullOrEmpty<T>(this List<T>? list) => list == null || list.Count == 0;

    public static bool IsNotNullOrEmpty<T>(this List<T>? list) => !list.IsNullOrEmpty();

    public static bool ContainsIndex<T>(this List<T>? list, int index) => list != null && index >= 0 && index < list.Count;

    public static int GetLastIndex<T>(this List<T>? list) => list == null ? -1 : list.Count - 1;

    public static T SafeGet<T>(this List<T>? list, int index, T defaultValue) => list.ContainsIndex(index) ? list![index] : defaultValue;

    public static T GetClamped<T>(this List<T> list, int index) => list[Math.Clamp(index, 0, list.Count - 1)];

    public static T SafeGetClamped<T>(this List<T>? list, int index, T defaultValue) => list.IsNullOrEmpty() ? defaultValue : list!.GetClamped(index);

    /// <summary>The element at <paramref name="index"/> wrapped into the list, so −1 is the last one; the default value when empty.</summary>
    public static T? GetLooped<T>(this List<T> list, int index)
        => list.Count == 0 ? default : list[ArrayExtension.LoopIndex(index, list.Count)];

    /// <summary>A uniformly chosen element; a seed of 0 draws from a time-seeded generator.</summary>
    public static T GetRandom<T>(this List<T> list, int seed = 0)
    {
        var generator = seed == 0 ? new Random() : new Random(seed);
        return list[generator.Next(list.Count)];
    }

    public static T SafeGetRandom<T>(this List<T>? list, T defaultValue, int seed = 0)
        => list.IsNullOrEmpty() ? defaultValue : list!.GetRandom(seed);

    public static string ElementsToString<T>(this List<T> list) => "List<" + typeof(T).Name + "> : " + string.Join(", ", list);

    public static void AddFirst<T>(this List<T> list, T item) => list.Insert(0, item);

    /// <summary>Removes and returns the last element; the default value when empty.</summary>
    public static T? Pop<T>(this List<T> list)
    {
        if (list.Count == 0)
        {
            return default;
        }

        return list.Extract(list.Count - 1);
    }

    /// <summary>Removes and returns the first element; the default value when empty.</summary>
    public static T? Shift<T>(this List<T> list)
    {
        if (list.Count == 0)
        {
            return default;
        }

        return list.Extract(0);
    }

    public static T Extract<T>(this List<T> list, int index)
    {
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    public static bool SafeRemove<T>(this List<T>? list, T value) => list != null && list.Remove(value);

    /// <summary>Fisher–Yates shuffle in place; time-seeded when no seed is given. Returns the same list.</summary>
    public static List<T> Shuffle<T>(this List<T> list, int? seed = null)
    {
        var generator = seed.HasValue ? new Random(seed.Value) : new Random();
        for (var n = list.Count; n > 1; n--)
        {
            var k = generator.Next(n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }

        return list;
    }

    public static void DisposeAndClear<T>(this List<T> list)
        where T : IDisposable
    {
        foreach (var item in list)
        {
            item.Dispose();
        }

        list.Clear();
    }

    /// <summary>Clears first and disposes a copy, so a disposal may touch the list.</summary>
    public static void SafeDisposeAndClear<T>(this List<T> list)
        where T : IDisposable
    {
        var copy = list.ToArray();
        list.Clear();
        foreach (var item in copy)
        {
            item.Dispose();
        }
    }
}
