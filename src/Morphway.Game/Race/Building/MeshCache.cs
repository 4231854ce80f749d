using System.Collections.Concurrent;
using Morphway.Engine.Rendering;

namespace Morphway.Game.Race.Building;

/// <summary>
/// Meshes made from the content, kept by a key that names what they were made from, so that a retry, the next
/// level or the same level in a later loop reuses them instead of building (and uploading) them again. Safe to
/// use from a worker thread that prepares a level ahead, and from worlds on several threads: a mesh is read without
/// a lock, and the first one stored for a key is the one every caller gets.
/// </summary>
public static class MeshCache
{
    /// <summary>Static dressing is cut into rows of this depth along the track, so that what lies behind or past the fog is skipped.</summary>
    public const float RowDepth = 48f;

    private static readonly ConcurrentDictionary<string, Mesh> Meshes = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, List<Mesh>> Chunked = new(StringComparer.Ordinal);

    /// <summary>Where meshes go to be uploaded ahead while <see cref="MakeAhead"/> runs; flows into the tasks it starts.</summary>
    private static readonly AsyncLocal<MeshWarmup?> Ahead = new();

    /// <summary>
    /// Runs <paramref name="make"/>, offering every mesh it gets from the cache, made or kept, to be uploaded ahead
    /// (<paramref name="uploads"/>, a world's): what a level prepared on a worker will draw.
    /// </summary>
    public static void MakeAhead(MeshWarmup uploads, Action make)
    {
        Ahead.Value = uploads;
        try
        {
            make();
        }
        finally
        {
            Ahead.Value = null;
        }
    }

    public static Mesh Get(string key, Func<Mesh> build)
    {
        if (!Meshes.TryGetValue(key, out Mesh? mesh))
        {
            mesh = Meshes.GetOrAdd(key, build());
        }

        Ahead.Value?.Offer(mesh);

        return mesh;
    }

    /// <summary>The pieces of large static meshes drawn with one material, cut into rows along the track (see <see cref="MeshChunks"/>).</summary>
    public static List<Mesh> GetPieces(string key, Func<IReadOnlyList<Mesh>> build)
    {
        if (!Chunked.TryGetValue(key, out List<Mesh>? pieces))
        {
            pieces = Chunked.GetOrAdd(key, MeshChunks.SplitRows(build(), RowDepth, key));
        }

        if (Ahead.Value is { } uploads)
        {
            foreach (Mesh piece in pieces)
            {
                uploads.Offer(piece);
            }
        }

        return pieces;
    }
}
