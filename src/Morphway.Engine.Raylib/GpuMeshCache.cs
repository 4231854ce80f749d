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
/// weight (or the mesh) changed. Shared copies that no renderer of the scene last readied uses and nobody drew for
/// a while are released, morphed ones with their renderer.
/// </summary>
internal sealed unsafe class GpuMeshCache
{
    private const int UnusedFramesBeforeRelease = 300;

    /// <summary>Last use of a copy uploaded ahead and not drawn yet: never long enough ago to be released.</summary>
    private const int HeldAhead = int.MaxValue;

    /// <summary>Room for a few levels' meshes, so that uploads ahead in the middle of a level do not grow the table.</summary>
    private readonly Dictionary<EngineMesh, Entry> shared = new(2048);
    private readonly Dictionary<MeshRenderer, MorphEntry> morphed = new();
    private readonly List<EngineMesh> staleShared = new();
    private readonly List<MeshRenderer> staleMorphed = new();
    private readonly List<MorphEntry> spareMorphs = new();
    private int frame;
    private int readying;

    public int UploadCount { get; private set; }

    public int MorphUpdateCount { get; private set; }

    /// <summary>
    /// Starts readying a new scene: from now on a copy is kept regardless of when it was last drawn only if
    /// <see cref="Keep"/> names it. Copies uploaded ahead that the previous readying did not take stop being held.
    /// </summary>
    public void BeginReadying()
    {
        readying++;
        foreach (EngineMesh mesh in shared.Keys)
        {
            ref Entry entry = ref CollectionsMarshal.GetValueRefOrNullRef(shared, mesh);
            if (entry.LastUsed == HeldAhead)
            {
                entry.LastUsed = frame;
            }
        }
    }

    /// <summary>
    /// The copy of a mesh a renderer of the scene being readied uses, shown or not: kept while that scene lasts, so that
    /// a runner's letters and hats, hidden for most of a level, are still there in the next level that shows them.
    /// </summary>
    public RlMesh Keep(EngineMesh mesh)
    {
        RlMesh gpu = Get(mesh);
        CollectionsMarshal.GetValueRefOrNullRef(shared, mesh).Readying = readying;
        return gpu;
    }

    /// <summary>
    /// Makes room to release every copy held now at once: the first release pass after a level change finds most of
    /// the last level's copies unused, and must not grow its list then.
    /// </summary>
    public void ReserveReleases() => staleShared.EnsureCapacity(shared.Count);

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

    /// <summary>
    /// Uploads a mesh made ahead for a scene still to come and keeps it until a frame draws it or the next scene is
    /// readied, however long the current scene lasts.
    /// </summary>
    public void UploadAhead(EngineMesh mesh)
    {
        Get(mesh);
        CollectionsMarshal.GetValueRefOrNullRef(shared, mesh).LastUsed = HeldAhead;
    }

    /// <summary>The renderer's own morphed copy of its mesh at its current weight.</summary>
    public RlMesh GetMorphed(MeshRenderer renderer, EngineMesh mesh)
    {
        if (!morphed.TryGetValue(renderer, out MorphEntry? entry) || !entry.Copies(mesh))
        {
            if (entry is not null)
            {
                entry.Unload();
                if (entry.Positions.Length < mesh.VertexCount)
                {
                    entry = null;
                }
            }

            entry ??= TakeSpareMorph(mesh) ?? new MorphEntry
            {
                Positions = new Vector3[mesh.VertexCount],
                Normals = new Vector3[mesh.VertexCount],
            };
            if (!entry.Copies(mesh))
            {
                entry.Unload();
                entry.Source = mesh;
                entry.SourceVersion = mesh.Version;
                entry.Gpu = Upload(mesh, dynamic: true);
                entry.Uploaded = true;
            }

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
    /// Takes the morphed copies of destroyed renderers back at once, with their staging arrays and their buffers on the
    /// device, for the renderers of the next scene: a new level's runners morph the same meshes.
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
            if (frame - entry.LastUsed > UnusedFramesBeforeRelease && entry.Readying != readying)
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
            entry.Unload();
        }

        foreach (MorphEntry entry in spareMorphs)
        {
            entry.Unload();
        }

        shared.Clear();
        morphed.Clear();
        spareMorphs.Clear();
    }

    /// <summary>A spare that already holds a copy of <paramref name="mesh"/>, else one with room enough for it.</summary>
    private MorphEntry? TakeSpareMorph(EngineMesh mesh)
    {
        int roomy = -1;
        for (int i = 0; i < spareMorphs.Count; i++)
        {
            MorphEntry spare = spareMorphs[i];
            if (spare.Copies(mesh))
            {
                roomy = i;
                break;
            }

            if (roomy < 0 && spare.Positions.Length >= mesh.VertexCount)
            {
                roomy = i;
            }
        }

        if (roomy < 0)
        {
            return null;
        }

        MorphEntry taken = spareMorphs[roomy];
        spareMorphs.RemoveAt(roomy);
        return taken;
    }

    private RlMesh Upload(EngineMesh mesh, bool dynamic)
    {
        int n = mesh.VertexCount;
        var gpu = new RlMesh { VertexCount = n, TriangleCount = mesh.TriangleCount };
        gpu.Vertices = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        gpu.Normals = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        ReadOnlySpan<Vector3> positions = mesh.PositionData;
        ReadOnlySpan<Vector3> normals = mesh.NormalData;
        for (int i = 0; i < n; i++)
        {
            ((Vector3*)gpu.Vertices)[i] = positions[i];
            ((Vector3*)gpu.Normals)[i] = normals[i];
        }

        ReadOnlySpan<Color> colors = mesh.ColorData;
        if (!colors.IsEmpty)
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

        ReadOnlySpan<int> indices = mesh.IndexData;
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

        /// <summary>The readying whose scene uses this copy (<see cref="Keep"/>).</summary>
        public int Readying;
    }

    private sealed class MorphEntry
    {
        public EngineMesh? Source;
        public int SourceVersion;
        public RlMesh Gpu;
        public bool Uploaded;
        public int MorphVersion;
        public int LastUsed;
        public required Vector3[] Positions;
        public required Vector3[] Normals;

        /// <summary>Whether the buffers on the device were made from this version of <paramref name="mesh"/>.</summary>
        public bool Copies(EngineMesh mesh) => Uploaded && Source == mesh && SourceVersion == mesh.Version;

        public void Unload()
        {
            if (Uploaded)
            {
                UnloadMesh(Gpu);
                Uploaded = false;
            }
        }
    }
}
