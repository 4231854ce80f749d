using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Morphway.Engine.Raylib;

/// <summary>
/// The runtime binds a native function at its first call and allocates as it does, also in the compiled-ahead
/// build, where binding them ahead without calling them does not carry over to the call sites. The functions whose
/// first call comes in the middle of a level (the first clipped page, the first mesh let go after a level) are
/// called once in a form that changes nothing, as the window opens.
/// </summary>
internal static class NativeCallBinding
{
    public static void BindLevelCalls()
    {
        BeginScissorMode(0, 0, 1, 1);
        EndScissorMode();

        // An empty mesh: raylib skips its missing buffers and frees nothing.
        UnloadMesh(default(Mesh));
    }
}
