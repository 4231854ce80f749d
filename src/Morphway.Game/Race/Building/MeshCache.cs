using Morphway.Engine.Rendering;

namespace Morphway.Game.Race.Building;

/// <summary>
/// Meshes made from the content, kept by a key that names what they were made from, so that a retry, the next
/// level or the same level in a later loop reuses them instead of building (and uploading) them again.
/// </summary>
public static class MeshCache
{
    /// <summary>Static dressing is cut into pieces of this size on the ground, so that what lies out of view is skipped.</summary>
    public const float ChunkSize = 32f;

    private static readonly Dictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Mesh>> Chunked = new(StringComparer.Ordinal);

    public static bool Contains(string key) => Meshes.ContainsKey(key) || Chunked.ContainsKey(key);

    public static Mesh Get(string key, Func<Mesh> build)
    {
        if (!Meshes.TryGetValue(key, out Mesh? mesh))
        {
            mesh = build();
            Meshes[key] = mesh;
        }

        return mesh;
    }

    /// <summary>The pieces of a large static mesh, cut along the ground (see <see cref="MeshChunks"/>).</summary>
    public static List<Mesh> GetPieces(string key, Func<Mesh> build)
    {
        if (!Chunked.TryGetValue(key, out List<Mesh>? pieces))
        {
            pieces = MeshChunks.Split(build(), ChunkSize, key);
            Chunked[key] = pieces;
        }

        return pieces;
    }
}
