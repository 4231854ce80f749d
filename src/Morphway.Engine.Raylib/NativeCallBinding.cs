using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Morphway.Engine.Raylib;

/// <summary>
/// Binds every native function of the window library ahead of its first call. The runtime binds a native function
/// at its first call and allocates as it does; many first calls come in the middle of a level (the first clipped
/// page, the first sound, the first mesh let go), so the binding runs at start-up, on a thread of its own.
/// </summary>
internal static class NativeCallBinding
{
    public static Task Start() => Task.Factory.StartNew(BindAll, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    private static void BindAll()
    {
        foreach (Type library in new[] { typeof(Raylib_cs.Raylib), typeof(Rlgl) })
        {
            foreach (MethodInfo method in library.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0)
                {
                    continue;
                }

                try
                {
                    Marshal.Prelink(method);
                }
                catch (EntryPointNotFoundException)
                {
                    // Declared by the binding but missing from this build of the library: never called.
                }
            }
        }
    }
}
