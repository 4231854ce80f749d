using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

namespace Morphway.Engine.Rendering;

/// <summary>
/// Meshes made ahead, on any thread, for a world's scene that is not built yet (<see cref="Scene.WorldServices.MeshWarmup"/>).
/// A platform that keeps copies of meshes on a graphics device accepts them and copies a few between frames, so that
/// the scene's first frame finds them there instead of copying them all at once. While no platform accepts, an offer
/// is dropped: nothing piles up headless.
/// </summary>
public sealed class MeshWarmup
{
    private readonly ConcurrentQueue<Mesh> offered = new();
    private volatile bool accepting;

    /// <summary>Set while the world's platform takes offers; clearing it drops what is still waiting.</summary>
    public bool Accepting
    {
        get => accepting;
        set
        {
            accepting = value;
            if (!value)
            {
                offered.Clear();
            }
        }
    }

    public bool IsEmpty => offered.IsEmpty;

    /// <summary>Offers <paramref name="mesh"/> for uploading; safe from any thread.</summary>
    public void Offer(Mesh mesh)
    {
        if (accepting)
        {
            offered.Enqueue(mesh);
        }
    }

    public bool TryTake([NotNullWhen(true)] out Mesh? mesh) => offered.TryDequeue(out mesh);
}
