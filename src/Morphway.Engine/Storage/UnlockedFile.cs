using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;
using Morphway.Engine.Files;

namespace Morphway.Engine.Storage;

/// <summary>
/// Opens a save file for reading as a plain reader does. .NET takes an advisory lock on every file it opens on
/// Linux (a shared one unless the file is opened unshared), which a running game's lock on its save would refuse;
/// this open takes none. It does not wait either, should a named pipe have taken the file's place since it was
/// looked at, and it refuses anything but a regular file.
/// </summary>
internal static class UnlockedFile
{
    private const int NonBlocking = 0x800;
    private const int NoControllingTerminal = 0x100;
    private const int CloseOnExec = 0x80000;
    private const int NoSuchFile = 2;
    private const int AccessDenied = 13;

    public static FileStream OpenRead(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        }

        int descriptor = open(path, NonBlocking | NoControllingTerminal | CloseOnExec);
        if (descriptor < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            string message = $"{path}: {Marshal.GetPInvokeErrorMessage(error)}";
            throw error switch
            {
                NoSuchFile => new FileNotFoundException(message, path),
                AccessDenied => new UnauthorizedAccessException(message),
                _ => new IOException(message, error),
            };
        }

        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        if (!FileKind.IsRegularFile(descriptor))
        {
            handle.Dispose();
            throw new IOException($"{path} is not a regular file");
        }

        return new FileStream(handle, FileAccess.Read, bufferSize: 0);
    }

    [DllImport("libc", SetLastError = true)]
#pragma warning disable SYSLIB1054 // A plain import keeps the project free of unsafe code.
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
#pragma warning restore SYSLIB1054
}
