using System.Runtime.InteropServices;

namespace Morphway.Engine.Storage;

/// <summary>What a path names, asked without opening it: opening a named pipe to read waits for a writer forever.</summary>
internal static class FileKind
{
    private const int AtCurrentFolder = -100;
    private const uint WantType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularFile = 0x8000;

    /// <summary>True for a regular file (or a link to one); false for a pipe, socket or device. Off Linux every existing file counts.</summary>
    public static bool IsRegularFile(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        byte[] status = new byte[256];
        if (statx(AtCurrentFolder, path, 0, WantType, status) != 0)
        {
            return true;
        }

        int mode = BitConverter.ToUInt16(status, ModeOffset);
        return (mode & TypeMask) == RegularFile;
    }

    [DllImport("libc", SetLastError = true)]
#pragma warning disable SYSLIB1054 // A plain import keeps the project free of unsafe code.
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
#pragma warning restore SYSLIB1054
}
