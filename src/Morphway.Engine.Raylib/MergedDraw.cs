using System.Numerics;
using Morphway.Engine.Rendering;
using static Raylib_cs.Raylib;
using Color = Morphway.Engine.Rendering.Color;
using EngineMesh = Morphway.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Morphway.Engine.Raylib;

/// <summary>
/// The members of one <see cref="DrawGroup"/> seen this frame, put into one dynamic mesh in world space: positions
/// (morphed where a weight is set), normals and tinted colours are copied every frame; the indices and the mesh's
/// room change only when the set of member meshes does.
/// </summary>
internal sealed unsafe class MergedDraw
{
    private readonly List<Part> parts = new();
    private readonly List<EngineMesh> layout = new();
    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private byte[] colors = [];
    private Vector3[] morphPositions = [];
    private Vector3[] morphNormals = [];
    private RlMesh gpu;
    private bool uploaded;

    public int Count => parts.Count;

    /// <summary>Vertices of the parts added so far this frame.</summary>
    public int Vertices { get; private set; }

    public int LastUsed { get; set; }

    public void Add(MeshRenderer renderer, EngineMesh mesh, in Matrix4x4 world, Color color)
    {
        parts.Add(new Part(renderer, mesh, world, color));
        Vertices += mesh.VertexCount;
    }

    /// <summary>The merged mesh of the parts added since the last call, ready to draw with an identity model matrix.</summary>
    public RlMesh Assemble()
    {
        if (!SameLayout())
        {
            Rebuild();
        }

        int v = 0;
        for (int p = 0; p < parts.Count; p++)
        {
            Part part = parts[p];
            EngineMesh mesh = part.Mesh;
            int n = mesh.VertexCount;
            ReadOnlySpan<Vector3> source = mesh.PositionData;
            ReadOnlySpan<Vector3> sourceNormals = mesh.NormalData;
            float weight = part.Renderer.MorphWeight;
            if (mesh.HasBlendShape && weight > 0f)
            {
                if (morphPositions.Length < n)
                {
                    morphPositions = new Vector3[n];
                    morphNormals = new Vector3[n];
                }

                mesh.Morph(weight, morphPositions, morphNormals);
                source = morphPositions;
                sourceNormals = morphNormals;
            }

            Matrix4x4 normalMatrix = Matrix4x4.Invert(part.World, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : part.World;
            ReadOnlySpan<Color> vertexColors = mesh.ColorData;
            for (int i = 0; i < n; i++, v++)
            {
                positions[v] = Vector3.Transform(source[i], part.World);
                normals[v] = Vector3.Normalize(Vector3.TransformNormal(sourceNormals[i], normalMatrix));
                Color c = vertexColors.IsEmpty ? part.Color : vertexColors[i] * part.Color;
                colors[(v * 4) + 0] = Color.ToByte(c.R);
                colors[(v * 4) + 1] = Color.ToByte(c.G);
                colors[(v * 4) + 2] = Color.ToByte(c.B);
                colors[(v * 4) + 3] = 255;
            }
        }

        fixed (Vector3* p = positions)
        {
            UpdateMeshBuffer(gpu, 0, p, v * sizeof(Vector3), 0);
        }

        fixed (Vector3* p = normals)
        {
            UpdateMeshBuffer(gpu, 2, p, v * sizeof(Vector3), 0);
        }

        fixed (byte* p = colors)
        {
            UpdateMeshBuffer(gpu, 3, p, v * 4, 0);
        }

        parts.Clear();
        Vertices = 0;
        return gpu;
    }

    /// <summary>How many merged vertices the staging arrays hold without growing.</summary>
    public int Room => positions.Length;

    /// <summary>
    /// Makes room for <paramref name="vertices"/> merged vertices from up to <paramref name="partCount"/> parts, of
    /// which the largest morphing one has <paramref name="morphVertices"/>, so that a later frame reaching them
    /// allocates nothing.
    /// </summary>
    public void Reserve(int vertices, int partCount, int morphVertices)
    {
        parts.EnsureCapacity(partCount);
        layout.EnsureCapacity(partCount);
        if (positions.Length < vertices)
        {
            positions = new Vector3[vertices];
            normals = new Vector3[vertices];
            colors = new byte[vertices * 4];
        }

        if (morphPositions.Length < morphVertices)
        {
            morphPositions = new Vector3[morphVertices];
            morphNormals = new Vector3[morphVertices];
        }
    }

    public void Release()
    {
        UnloadGpu();
        layout.Clear();
        parts.Clear();
        Vertices = 0;
    }

    private bool SameLayout()
    {
        if (!uploaded || layout.Count != parts.Count)
        {
            return false;
        }

        for (int i = 0; i < parts.Count; i++)
        {
            if (!ReferenceEquals(layout[i], parts[i].Mesh))
            {
                return false;
            }
        }

        return true;
    }

    private void Rebuild()
    {
        UnloadGpu();
        int vertices = 0;
        int indices = 0;
        layout.Clear();
        foreach (Part part in parts)
        {
            layout.Add(part.Mesh);
            vertices += part.Mesh.VertexCount;
            indices += part.Mesh.IndexData.Length;
        }

        // A group's layout changes whenever a part is culled or swapped (a runner turning into a letter): the staging
        // arrays only ever grow, so such a frame allocates nothing once the largest layout has been seen.
        if (positions.Length < vertices)
        {
            positions = new Vector3[vertices];
            normals = new Vector3[vertices];
            colors = new byte[vertices * 4];
        }

        gpu = new RlMesh { VertexCount = vertices, TriangleCount = indices / 3 };
        gpu.Vertices = (float*)MemAlloc((uint)(vertices * 3 * sizeof(float)));
        gpu.Normals = (float*)MemAlloc((uint)(vertices * 3 * sizeof(float)));
        gpu.Colors = (byte*)MemAlloc((uint)(vertices * 4));
        gpu.Indices = (ushort*)MemAlloc((uint)(indices * sizeof(ushort)));
        int first = 0;
        int k = 0;
        foreach (Part part in parts)
        {
            foreach (int index in part.Mesh.IndexData)
            {
                gpu.Indices[k++] = (ushort)(first + index);
            }

            first += part.Mesh.VertexCount;
        }

        UploadMesh(ref gpu, true);
        uploaded = true;
    }

    private void UnloadGpu()
    {
        if (uploaded)
        {
            UnloadMesh(gpu);
            uploaded = false;
        }
    }

    private readonly record struct Part(MeshRenderer Renderer, EngineMesh Mesh, Matrix4x4 World, Color Color);
}
