using System.Runtime.InteropServices;

namespace Morphway.Engine.Files;

/// <summary>
/// Tells whether a path names a regular file, asked without opening it: opening a named pipe to read waits for a
/// writer forever, and a device may never end.
/// </summary>
public static class RegularFile
{
    private const int AtCurrentFolder = -100;
    private const uint WantType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>
    /// True for a regular file or a link to one; false for a pipe, socket, device or folder, and for a path that
    /// names nothing. Where the kind cannot be asked (off Linux, or a kernel without the call), every existing file
    /// counts as regular.
    /// </summary>
    public static bool Is(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            byte[] status = new byte[256];
            if (statx(AtCurrentFolder, path, 0, WantType, status) == 0)
            {
                int mode = BitConverter.ToUInt16(status, ModeOffset);
                return (mode & TypeMask) == RegularType;
            }
        }

        return File.Exists(path);
    }

    [DllImport("libc", SetLastError = true)]
#pragma warning disable SYSLIB1054 // A plain import keeps the project free of unsafe code.
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
#pragma warning restore SYSLIB1054
}
