using System.Globalization;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Storage;

/// <summary>
/// The current world's persistent key-value store (<see cref="WorldServices.Save"/>); the host opens the save file
/// and sets <see cref="Current"/>.
/// </summary>
public static class SaveStore
{
    public static IKeyValueStore Current
    {
        get => World.Current.Services.Save;
        set => World.Current.Services.Save = value;
    }

    /// <summary>Why progress is no longer written to the save; null while it is.</summary>
    public static string? WriteFailure => Current.WriteFailure;

    /// <summary>Opens one player action's transaction on the current save: <c>using SaveTransaction save = SaveStore.Begin();</c>.</summary>
    public static SaveTransaction Begin() => new(Current);

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    /// <summary>A stored whole number brought into <paramref name="min"/>..<paramref name="max"/>; each value outside is logged once.</summary>
    public static int GetInt(string key, int defaultValue, int min, int max)
    {
        int value = Current.GetInt(key, defaultValue);
        int clamped = Math.Clamp(value, min, max);
        if (clamped != value)
        {
            LogOutOfRange(key, value.ToString(CultureInfo.InvariantCulture), min, max, clamped);
        }

        return clamped;
    }

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    /// <summary>
    /// A stored number brought into <paramref name="min"/>..<paramref name="max"/> (NaN becomes
    /// <paramref name="defaultValue"/>, itself clamped); each value outside is logged once, not at every scene load.
    /// </summary>
    public static float GetFloat(string key, float defaultValue, float min, float max)
    {
        float value = Current.GetFloat(key, defaultValue);
        float clamped = Math.Clamp(float.IsNaN(value) ? defaultValue : value, min, max);
        if (!clamped.Equals(value))
        {
            LogOutOfRange(key, value.ToString(CultureInfo.InvariantCulture), min, max, clamped);
        }

        return clamped;
    }

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static void SetText(string key, ReadOnlySpan<byte> utf8) => Current.SetText(key, utf8);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    private static void LogOutOfRange<T>(string key, string stored, T min, T max, T used)
        where T : IFormattable
    {
        if (World.Current.Services.SaveRangeReports.Add(key + "=" + stored))
        {
            Log.Warning($"The stored \"{key}\" {stored} is outside {min.ToString(null, CultureInfo.InvariantCulture)} to {max.ToString(null, CultureInfo.InvariantCulture)}; using {used.ToString(null, CultureInfo.InvariantCulture)}.");
        }
    }
}
