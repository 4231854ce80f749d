using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Morphway.Engine.Rendering;

/// <summary>
/// Meshes made ahead, on any thread, for a scene that is not built yet. A host that keeps copies of meshes on a
/// graphics device accepts them and copies a few between frames, so that the scene's first frame finds them there
/// instead of copying them all at once. While no host accepts, an offer is dropped: nothing piles up headless.
/// </summary>
public static class MeshWarmup
{
    private static readonly ConcurrentQueue<Mesh> Offered = new();
    private static volatile bool accepting;

    /// <summary>Set by a host while it takes offers; clearing it drops what is still waiting.</summary>
    public static bool Accepting
    {
        get => accepting;
        set
        {
            accepting = value;
            if (!value)
            {
                Offered.Clear();
            }
        }
    }

    public static bool IsEmpty => Offered.IsEmpty;

    public static void Offer(Mesh mesh)
    {
        if (accepting)
        {
            Offered.Enqueue(mesh);
        }
    }

    public static bool TryTake([NotNullWhen(true)] out Mesh? mesh) => Offered.TryDequeue(out mesh);
}
