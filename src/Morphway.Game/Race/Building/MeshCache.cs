using Morphway.Engine.Rendering;

namespace Morphway.Game.Race.Building;

/// <summary>
/// Meshes made from the content, kept by a key that names what they were made from, so that a retry, the next
/// level or the same level in a later loop reuses them instead of building (and uploading) them again. Safe to
/// use from a worker thread that prepares a level ahead: a mesh is built outside the lock, and the first one
/// stored for a key is the one every caller gets.
/// </summary>
public static class MeshCache
{
    /// <summary>Static dressing is cut into pieces of this size on the ground, so that what lies out of view is skipped.</summary>
    public const float ChunkSize = 32f;

    private static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Mesh>> Chunked = new(StringComparer.Ordinal);

    private static readonly Lock Guard = new();

    public static Mesh Get(string key, Func<Mesh> build)
    {
        lock (Guard)
        {
            if (Meshes.TryGetValue(key, out Mesh? kept))
            {
                return kept;
            }
        }

        Mesh mesh = build();
        lock (Guard)
        {
            return Meshes.TryAdd(key, mesh) ? mesh : Meshes[key];
        }
    }

    /// <summary>The pieces of a large static mesh, cut along the ground (see <see cref="MeshChunks"/>).</summary>
    public static List<Mesh> GetPieces(string key, Func<Mesh> build)
    {
        lock (Guard)
        {
            if (Chunked.TryGetValue(key, out List<Mesh>? kept))
            {
                return kept;
            }
        }

        List<Mesh> pieces = MeshChunks.Split(build(), ChunkSize, key);
        lock (Guard)
        {
            return Chunked.TryAdd(key, pieces) ? pieces : Chunked[key];
        }
    }
}
