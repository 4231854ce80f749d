using System.Diagnostics;
using Morphway.Engine.Logging;

namespace Morphway.Engine.Services;

/// <summary>
/// The system's web browser, started through the platform's opener (xdg-open, open, explorer) with the address as
/// one argument of an argument list; no shell ever parses it. Only http and https addresses are passed on.
/// </summary>
public sealed class SystemBrowser : IBrowser
{
    private readonly Func<ProcessStartInfo, bool> start;

    /// <param name="start">Starts the process; tests pass their own to see what would be run.</param>
    public SystemBrowser(Func<ProcessStartInfo, bool>? start = null) => this.start = start ?? StartProcess;

    public bool Open(string address)
    {
        if (!WebAddress.TryParse(address, out Uri uri))
        {
            Log.Warning($"Not opened in the browser: \"{address}\" is not an http or https address.");
            return false;
        }

        var info = new ProcessStartInfo(OpenerProgram())
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            if (start(info))
            {
                return true;
            }

            Log.Warning($"The browser did not start for {uri.AbsoluteUri}.");
        }
        catch (Exception e)
        {
            Log.Warning($"The browser could not be started for {uri.AbsoluteUri}: {e.Message}");
        }

        return false;
    }

    private static string OpenerProgram()
    {
        if (OperatingSystem.IsWindows())
        {
            return "explorer.exe";
        }

        return OperatingSystem.IsMacOS() ? "open" : "xdg-open";
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using Process? process = Process.Start(info);
        return process is not null;
    }
}
