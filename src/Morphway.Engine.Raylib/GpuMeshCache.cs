using System.Numerics;
using System.Runtime.InteropServices;
using Morphway.Engine.Rendering;
using static Raylib_cs.Raylib;
using EngineMesh = Morphway.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Morphway.Engine.Raylib;

/// <summary>
/// Uploaded copies of engine meshes: one per mesh, uploaded on first use and again only when the mesh's version
/// changes; and one dynamic copy per renderer whose blend shape is in use, re-morphed on the CPU only when the
/// weight (or the mesh) changed. Shared copies nobody drew for a while are released, morphed ones with their renderer.
/// </summary>
internal sealed unsafe class GpuMeshCache
{
    private const int UnusedFramesBeforeRelease = 300;
    private readonly Dictionary<EngineMesh, Entry> shared = new();
    private readonly Dictionary<MeshRenderer, MorphEntry> morphed = new();
    private readonly List<EngineMesh> staleShared = new();
    private readonly List<MeshRenderer> staleMorphed = new();
    private readonly List<MorphEntry> spareMorphs = new();
    private int frame;

    public int UploadCount { get; private set; }

    public int MorphUpdateCount { get; private set; }

    public RlMesh Get(EngineMesh mesh)
    {
        // Entries are values: a mesh released while unseen and seen again re-takes its dictionary slot without allocating.
        ref Entry entry = ref CollectionsMarshal.GetValueRefOrAddDefault(shared, mesh, out bool exists);
        entry.LastUsed = frame;
        if (exists && entry.Version == mesh.Version)
        {
            return entry.Gpu;
        }

        if (exists)
        {
            UnloadMesh(entry.Gpu);
        }

        entry.Gpu = Upload(mesh, dynamic: false);
        entry.Version = mesh.Version;
        return entry.Gpu;
    }

    /// <summary>The renderer's own morphed copy of its mesh at its current weight.</summary>
    public RlMesh GetMorphed(MeshRenderer renderer, EngineMesh mesh)
    {
        if (!morphed.TryGetValue(renderer, out MorphEntry? entry) || entry.Source != mesh || entry.SourceVersion != mesh.Version)
        {
            if (entry is not null)
            {
                UnloadMesh(entry.Gpu);
                if (entry.Positions.Length < mesh.VertexCount)
                {
                    entry = null;
                }
            }

            entry ??= TakeSpareMorph(mesh.VertexCount) ?? new MorphEntry
            {
                Positions = new Vector3[mesh.VertexCount],
                Normals = new Vector3[mesh.VertexCount],
            };
            entry.Source = mesh;
            entry.SourceVersion = mesh.Version;
            entry.Gpu = Upload(mesh, dynamic: true);
            entry.MorphVersion = int.MinValue;
            morphed[renderer] = entry;
        }

        entry.LastUsed = frame;
        if (entry.MorphVersion != renderer.MorphVersion)
        {
            entry.MorphVersion = renderer.MorphVersion;
            mesh.Morph(renderer.MorphWeight, entry.Positions, entry.Normals);
            int bytes = mesh.VertexCount * 3 * sizeof(float);
            fixed (Vector3* p = entry.Positions)
            {
                UpdateMeshBuffer(entry.Gpu, 0, p, bytes, 0);
            }

            fixed (Vector3* n = entry.Normals)
            {
                UpdateMeshBuffer(entry.Gpu, 2, n, bytes, 0);
            }

            MorphUpdateCount++;
        }

        return entry.Gpu;
    }

    /// <summary>
    /// Releases the morphed copies of destroyed renderers at once, keeping their staging arrays for the renderers
    /// of the next scene (a new level's runners morph the same meshes).
    /// </summary>
    public void ReleaseDestroyedRenderers()
    {
        foreach ((MeshRenderer renderer, MorphEntry entry) in morphed)
        {
            if (renderer.IsDestroyed)
            {
                staleMorphed.Add(renderer);
            }
        }

        foreach (MeshRenderer renderer in staleMorphed)
        {
            MorphEntry entry = morphed[renderer];
            UnloadMesh(entry.Gpu);
            morphed.Remove(renderer);
            spareMorphs.Add(entry);
        }

        staleMorphed.Clear();
    }

    /// <summary>Ends a frame: every few seconds releases copies that were not drawn recently.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        foreach ((EngineMesh mesh, Entry entry) in shared)
        {
            if (frame - entry.LastUsed > UnusedFramesBeforeRelease)
            {
                staleShared.Add(mesh);
            }
        }

        foreach (EngineMesh mesh in staleShared)
        {
            UnloadMesh(shared[mesh].Gpu);
            shared.Remove(mesh);
        }

        // A live renderer keeps its morphed copy even while not drawn: a runner's shapes come back at every wall,
        // and making the copy again would allocate in the middle of a level.
        ReleaseDestroyedRenderers();
        staleShared.Clear();
    }

    public void Clear()
    {
        foreach (Entry entry in shared.Values)
        {
            UnloadMesh(entry.Gpu);
        }

        foreach (MorphEntry entry in morphed.Values)
        {
            UnloadMesh(entry.Gpu);
        }

        shared.Clear();
        morphed.Clear();
        spareMorphs.Clear();
    }

    private MorphEntry? TakeSpareMorph(int vertices)
    {
        for (int i = 0; i < spareMorphs.Count; i++)
        {
            MorphEntry spare = spareMorphs[i];
            if (spare.Positions.Length >= vertices)
            {
                spareMorphs.RemoveAt(i);
                return spare;
            }
        }

        return null;
    }

    private RlMesh Upload(EngineMesh mesh, bool dynamic)
    {
        int n = mesh.VertexCount;
        var gpu = new RlMesh { VertexCount = n, TriangleCount = mesh.TriangleCount };
        gpu.Vertices = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        gpu.Normals = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        Vector3[] positions = mesh.PositionArray;
        Vector3[] normals = mesh.NormalArray;
        for (int i = 0; i < n; i++)
        {
            ((Vector3*)gpu.Vertices)[i] = positions[i];
            ((Vector3*)gpu.Normals)[i] = normals[i];
        }

        Color[]? colors = mesh.ColorArray;
        if (colors is not null)
        {
            gpu.Colors = (byte*)MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                gpu.Colors[(i * 4) + 0] = Color.ToByte(colors[i].R);
                gpu.Colors[(i * 4) + 1] = Color.ToByte(colors[i].G);
                gpu.Colors[(i * 4) + 2] = Color.ToByte(colors[i].B);
                gpu.Colors[(i * 4) + 3] = Color.ToByte(colors[i].A);
            }
        }

        int[] indices = mesh.IndexArray;
        gpu.Indices = (ushort*)MemAlloc((uint)(indices.Length * sizeof(ushort)));
        for (int i = 0; i < indices.Length; i++)
        {
            gpu.Indices[i] = (ushort)indices[i];
        }

        UploadMesh(ref gpu, dynamic);
        UploadCount++;
        return gpu;
    }

    private struct Entry
    {
        public RlMesh Gpu;
        public int Version;
        public int LastUsed;
    }

    private sealed class MorphEntry
    {
        public EngineMesh? Source;
        public int SourceVersion;
        public RlMesh Gpu;
        public int MorphVersion;
        public int LastUsed;
        public required Vector3[] Positions;
        public required Vector3[] Normals;
    }
}
