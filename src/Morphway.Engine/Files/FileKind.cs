using System.Runtime.InteropServices;

namespace Morphway.Engine.Files;

/// <summary>
/// What a path names, asked without opening it: opening a named pipe waits for its other end forever, and a
/// device, socket or folder is no place for the game's data.
/// </summary>
public static class FileKind
{
    private const int AtCurrentFolder = -100;
    private const int NoFollow = 0x100;
    private const int EmptyPath = 0x1000;
    private const uint WantType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int Pipe = 0x1000;
    private const int CharacterDevice = 0x2000;
    private const int Folder = 0x4000;
    private const int BlockDevice = 0x6000;
    private const int RegularFile = 0x8000;
    private const int Link = 0xA000;
    private const int Socket = 0xC000;
    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;
    private const int LinkLoop = 40;

    /// <summary>
    /// Why the game must not open <paramref name="path"/> as one of its files, as the words that follow "it is"
    /// (such as "a named pipe, not a file"); null when nothing is there, or a regular file, or a link to one.
    /// Off Linux only a folder is told apart.
    /// </summary>
    public static string? Refusal(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return Directory.Exists(path) ? "a folder, not a file" : null;
        }

        byte[] status = new byte[256];
        if (statx(AtCurrentFolder, path, NoFollow, WantType, status) != 0)
        {
            // Nothing there, or a folder that may not be looked into: opening the file reports that.
            return null;
        }

        int type = Type(status);
        if (type != Link)
        {
            return type == RegularFile ? null : Name(type) + ", not a file";
        }

        string target = new FileInfo(path).LinkTarget ?? "?";
        if (statx(AtCurrentFolder, path, 0, WantType, status) != 0)
        {
            return Marshal.GetLastPInvokeError() switch
            {
                NoSuchFile or NotAFolder => $"a link to {target}, which does not exist",
                LinkLoop => $"a link to {target}, which leads round in a loop",
                _ => null,
            };
        }

        type = Type(status);
        return type == RegularFile ? null : $"a link to {target}, {Name(type)}, not a file";
    }

    /// <summary>True when the open descriptor <paramref name="descriptor"/> is a regular file.</summary>
    internal static bool IsRegularFile(int descriptor)
    {
        byte[] status = new byte[256];
        return statx(descriptor, string.Empty, EmptyPath, WantType, status) == 0 && Type(status) == RegularFile;
    }

    private static int Type(byte[] status) => BitConverter.ToUInt16(status, ModeOffset) & TypeMask;

    private static string Name(int type) => type switch
    {
        Pipe => "a named pipe",
        Socket => "a socket",
        CharacterDevice or BlockDevice => "a device",
        Folder => "a folder",
        _ => "an unknown kind of file",
    };

    [DllImport("libc", SetLastError = true)]
#pragma warning disable SYSLIB1054 // A plain import keeps the project free of unsafe code.
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
#pragma warning restore SYSLIB1054
}
