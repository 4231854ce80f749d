using System.Runtime.InteropServices;

namespace Morphway.Engine.Raylib;

/// <summary>
/// Keeps the Linux sound library from printing its own error lines while the sound device is looked for: on a
/// machine without a device it writes dozens of them to the console, and the game already says in one line that
/// it runs silent.
/// </summary>
internal static unsafe class NativeAudioErrors
{
    private static bool silenced;

    /// <summary>Installs a handler that drops the sound library's messages; does nothing where the library is absent.</summary>
    public static void Silence()
    {
        if (silenced || !OperatingSystem.IsLinux())
        {
            return;
        }

        silenced = true;

        // The library stays loaded: the audio backend opens the same one and the handler lives in it.
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out IntPtr setHandler))
        {
            return;
        }

        _ = ((delegate* unmanaged<delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler)(&Ignore);
    }

    // The library declares the handler with trailing variable arguments; they are never read here.
    [UnmanagedCallersOnly]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
