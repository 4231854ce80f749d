using System.Runtime.InteropServices;

namespace Morphway.Engine.Raylib;

/// <summary>
/// Checks that an X display can be opened before any window call: the native window library kills the process
/// when it finds none, which .NET cannot catch.
/// </summary>
/// <remarks>
/// A virtual X server under load drops a connection that arrives a few milliseconds after another client hung
/// up, so an open right after a window closed can fail although the server runs. The probe therefore retries a
/// local display whose socket exists, and <see cref="Hold"/> keeps its connection open while the window opens,
/// so that no hang-up of ours comes just before the window library connects.
/// </remarks>
public static partial class DisplayProbe
{
    private static readonly int[] RetryDelaysMs = [20, 40, 80, 160, 320, 640];

    /// <summary>True when a display answers; otherwise <paramref name="reason"/> says why not.</summary>
    public static bool TryOpen(out string reason)
    {
        using IDisposable? connection = Hold(out reason);
        return connection is not null || !OperatingSystem.IsLinux();
    }

    /// <summary>
    /// An open connection to the display, to be disposed once the window is open; null when none can be opened
    /// (then <paramref name="reason"/> says why). Off Linux there is nothing to check and the result is null with
    /// an empty reason.
    /// </summary>
    public static IDisposable? Hold(out string reason)
    {
        reason = string.Empty;
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "no display (DISPLAY is not set)";
            return null;
        }

        try
        {
            IntPtr handle = XOpenDisplay(display);
            for (int i = 0; handle == IntPtr.Zero && i < RetryDelaysMs.Length && MayBeRunning(display); i++)
            {
                Thread.Sleep(RetryDelaysMs[i]);
                handle = XOpenDisplay(display);
            }

            if (handle == IntPtr.Zero)
            {
                reason = $"the display {display} cannot be opened";
                return null;
            }

            return new Connection(handle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 library (libX11.so.6) is not installed";
            return null;
        }
    }

    /// <summary>False only for a local display (":N") whose server socket is missing: nobody listens, so retrying is pointless.</summary>
    private static bool MayBeRunning(string display)
    {
        if (!display.StartsWith(':'))
        {
            return true;
        }

        string number = display[1..].Split('.')[0];
        return number.Length > 0 && number.All(char.IsAsciiDigit) && File.Exists($"/tmp/.X11-unix/X{number}");
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    private sealed class Connection(IntPtr handle) : IDisposable
    {
        private IntPtr handle = handle;

        public void Dispose()
        {
            if (handle != IntPtr.Zero)
            {
                _ = XCloseDisplay(handle);
                handle = IntPtr.Zero;
            }
        }
    }
}
