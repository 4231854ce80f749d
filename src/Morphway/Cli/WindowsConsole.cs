using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace Morphway.Cli;

/// <summary>
/// The Windows build is a windowed program, so that starting it from Explorer opens no console beside the game.
/// Started from a console, it writes its text (--help, --version, errors) to that console, unless its output already
/// goes somewhere (a pipe or a file).
/// </summary>
[SupportedOSPlatform("windows")]
internal static class WindowsConsole
{
    private const int ParentProcess = -1;
    private const int StandardOutput = -11;

    /// <summary>Takes the starting console as this program's own; before anything is written.</summary>
    public static void UseParentConsole()
    {
        if (GetStdHandle(StandardOutput) == 0)
        {
            AttachConsole(ParentProcess);
        }
    }

    [DllImport("kernel32.dll")]
    private static extern nint GetStdHandle(int which);

    [DllImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);
}
