using System.Diagnostics;
using System.Globalization;

namespace Morphway.Engine.Storage;

/// <summary>
/// A folder of its own in the temporary folder for the copy of a save that a check reads, removed when disposed.
/// Its name carries the number of the process that made it, so that a folder left by a process killed during its
/// check is removed by the next check, and a folder whose process still runs is never taken.
/// </summary>
internal sealed class CheckFolder : IDisposable
{
    public const string Prefix = "morphway-check-";

    /// <summary>Folders of older builds carry no process number; a check lasts seconds, so one this old is left over.</summary>
    private static readonly TimeSpan UnnumberedAge = TimeSpan.FromHours(1);

    /// <summary>Leeway between the clock of the folder's times and the start time the system gives a process.</summary>
    private static readonly TimeSpan ClockLeeway = TimeSpan.FromSeconds(1);

    private CheckFolder(string path) => Path = path;

    public string Path { get; }

    /// <summary>Removes stale check folders in <paramref name="root"/> (the temporary folder unless given) and makes a new one there.</summary>
    public static CheckFolder Create(string? root = null)
    {
        root ??= System.IO.Path.GetTempPath();
        RemoveStale(root);
        string path = System.IO.Path.Combine(root, Prefix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return new CheckFolder(path);
    }

    public void Dispose() => DeleteQuietly(Path);

    private static void RemoveStale(string root)
    {
        foreach (string folder in Directory.EnumerateDirectories(root, Prefix + "*"))
        {
            if (IsStale(folder))
            {
                DeleteQuietly(folder);
            }
        }
    }

    private static bool IsStale(string folder)
    {
        try
        {
            DateTime written = Directory.GetLastWriteTimeUtc(folder);
            return OwnerProcess(folder) is int process ? HasEnded(process, written) : written < DateTime.UtcNow - UnnumberedAge;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static int? OwnerProcess(string folder)
    {
        string name = System.IO.Path.GetFileName(folder)[Prefix.Length..];
        int dash = name.IndexOf('-', StringComparison.Ordinal);
        return dash > 0 && int.TryParse(name.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int process) ? process : null;
    }

    /// <summary>True when the process that made a folder last written at <paramref name="written"/> has ended, its number perhaps taken by a later process.</summary>
    private static bool HasEnded(int process, DateTime written)
    {
        try
        {
            using Process running = Process.GetProcessById(process);
            return running.HasExited || running.StartTime.ToUniversalTime() > written + ClockLeeway;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return true;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Another user's process, which this one may not look into: its folder is not ours to judge.
            return false;
        }
    }

    private static void DeleteQuietly(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Removed by another check meanwhile, or another user's; nothing depends on it.
        }
    }
}
