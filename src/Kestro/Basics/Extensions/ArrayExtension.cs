using Morphway.Engine.Logging;

namespace Kestro.Basics.Extensions;

/// <summary>Safe access, looping, random choice and growth for arrays.</summary>
public static class ArrayExtension
{
    public static bool IsNullOrEmpty<T>(this T[]? array) => array == null || array.Length == 0;

    public static bool IsNotNullOrEmpty<T>(this T[]? array) => !array.IsNullOrEmpty();

    public static bool ContainsIndex<T>(this T[]? array, int index) => array != null && index >= 0 && index < array.Length;

    public static int GetLastIndex<T>(this T[]? array) => array == null ? -1 : array.Length - 1;

    public static T SafeGet<T>(this T[]? array, int index, T defaultValue) => array.ContainsIndex(index) ? array![index] : defaultValue;

    public static T GetClamped<T>(this T[] array, int index) => array[Math.Clamp(index, 0, array.Length - 1)];

    public static T SafeGetClamped<T>(this T[]? array, int index, T defaultValue) => array.IsNullOrEmpty() ? defaultValue : array!.GetClamped(index);

    /// <summary>The element at <paramref name="index"/> wrapped into the array, so −1 is the last one; the default value when empty.</summary>
    public static T? GetLooped<T>(this T[] array, int index)
        => array.Length == 0 ? default : array[LoopIndex(index, array.Length)];

    /// <summary>A uniformly chosen element from a generator seeded with <paramref name="seed"/>.</summary>
    public static T GetRandom<T>(this T[] array, int seed = 0) => array[new Random(seed).Next(array.Length)];

    public static T SafeGetRandom<T>(this T[]? array, T defaultValue, int seed = 0)
    {
        if (array.IsNullOrEmpty())
        {
            return defaultValue;
        }

        return array!.Length == 1 ? array[0] : array.GetRandom(seed);
    }

    public static string ElementsToString<T>(this T[] array) => typeof(T).Name + "[] : " + string.Join(", ", array);

    public static T[] Append<T>(this T[] array, T item)
    {
        var result = new T[array.Length + 1];
        array.CopyTo(result, 0);
        result[^1] = item;
        return result;
    }

    /// <summary>A new array of <paramref name="arrayA"/>'s elements followed by <paramref name="arrayB"/>'s.</summary>
    public static T[] Concat<T>(this T[] arrayA, T[] arrayB)
    {
        ArgumentNullException.ThrowIfNull(arrayA);
        ArgumentNullException.ThrowIfNull(arrayB);
        var result = new T[arrayA.Length + arrayB.Length];
        arrayA.CopyTo(result, 0);
        arrayB.CopyTo(result, arrayA.Length);
        return result;
    }

    public static int FindLastIndex<T>(this T[] array, Predicate<T> predicate)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentNullException.ThrowIfNull(predicate);
        for (var i = array.Length - 1; i >= 0; i--)
        {
            if (predicate(array[i]))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>A new array one longer with an empty slot at <paramref name="index"/>; an index outside [0, length] logs an error and returns the array unchanged.</summary>
    public static T?[] InsertAt<T>(this T?[] array, int index)
    {
        if (index < 0)
        {
            Log.Error("Index is less than zero. Array is not modified");
            return array;
        }

        if (index > array.Length)
        {
            Log.Error("Index exceeds array length. Array is not modified");
            return array;
        }

        var result = new T?[array.Length + 1];
        Array.Copy(array, 0, result, 0, index);
        Array.Copy(array, index, result, index + 1, array.Length - index);
        return result;
    }

    /// <summary>Wraps an index into [0, count − 1]: −1 is the last element and −count the first.</summary>
    internal static int LoopIndex(int index, int count)
    {
        if (count == 1)
        {
            return 0;
        }

        if (index >= 0)
        {
            return index % count;
        }

        var remainder = -(long)index % count;
        return remainder == 0 ? 0 : count - (int)remainder;
    }
}
