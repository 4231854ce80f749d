using System.Diagnostics;

namespace Morphway.Engine.Hosting;

/// <summary>Time since the operating system started this process, for the cold-start figure of --bench.</summary>
public static class ProcessClock
{
    public static double MsSinceStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }
}
