using System.Numerics;

namespace Morphway.Engine.Rendering;

/// <summary>
/// Triangle geometry built in code: positions, normals, per-vertex colours and indices, with an optional morph
/// target "blend shape 0" given as per-vertex position (and normal) deltas that a renderer's morph weight applies.
/// Triangles are wound clockwise when seen from the front, in the left-handed world: for a triangle (a, b, c),
/// cross(b - a, c - a) points out of the front face. Backends upload a mesh once and again only when
/// <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    /// <summary>Most vertices one mesh may have (backends index with 16 bits).</summary>
    public const int MaxVertices = 65535;

    private Vector3[] positions;
    private Vector3[] normals;
    private Color[]? colors;
    private int[] indices;
    private Vector3[]? deltas;
    private Vector3[]? normalDeltas;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, int[] indices, Color[]? colors = null)
    {
        Name = name;
        this.positions = positions;
        this.normals = normals;
        this.indices = indices;
        this.colors = colors;
        Validate();
        RecalculateBounds();
    }

    public string Name { get; set; }

    public IReadOnlyList<Vector3> Positions => positions;

    public IReadOnlyList<Vector3> Normals => normals;

    /// <summary>Per-vertex colours, or null when the mesh is one flat colour (white, tinted by the renderer).</summary>
    public IReadOnlyList<Color>? Colors => colors;

    public IReadOnlyList<int> Indices => indices;

    public int VertexCount => positions.Length;

    public int TriangleCount => indices.Length / 3;

    /// <summary>Per-vertex position deltas of blend shape 0 at weight 100, or null without one.</summary>
    public IReadOnlyList<Vector3>? BlendShapeDeltas => deltas;

    /// <summary>Per-vertex normal deltas of blend shape 0 at weight 100, or null when normals do not morph.</summary>
    public IReadOnlyList<Vector3>? BlendShapeNormalDeltas => normalDeltas;

    public bool HasBlendShape => deltas is not null;

    /// <summary>Box around every position, and around the fully morphed positions too when a blend shape exists.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped by every change, so that backends know to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>The positions in one block, for a drawing backend to copy without going through the list view.</summary>
    public ReadOnlySpan<Vector3> PositionData => positions;

    public ReadOnlySpan<Vector3> NormalData => normals;

    /// <summary>The per-vertex colours in one block; empty when the mesh is one flat colour.</summary>
    public ReadOnlySpan<Color> ColorData => colors;

    public ReadOnlySpan<int> IndexData => indices;

    internal Vector3[] PositionArray => positions;

    internal Vector3[] NormalArray => normals;

    internal Color[]? ColorArray => colors;

    internal int[] IndexArray => indices;

    /// <summary>Sets blend shape 0: the offsets that move each vertex to the morphed form at weight 100.</summary>
    public void SetBlendShape(Vector3[] positionDeltas, Vector3[]? normalDeltas = null)
    {
        if (positionDeltas.Length != positions.Length || (normalDeltas is not null && normalDeltas.Length != positions.Length))
        {
            throw new ArgumentException($"Blend shape of mesh {Name} needs one delta per vertex ({positions.Length}).");
        }

        deltas = positionDeltas;
        this.normalDeltas = normalDeltas;
        RecalculateBounds();
        Version++;
    }

    /// <summary>Sets blend shape 0 from the target form's positions (same vertex order); normals follow when given.</summary>
    public void SetBlendShapeTarget(Vector3[] targetPositions, Vector3[]? targetNormals = null)
    {
        if (targetPositions.Length != positions.Length || (targetNormals is not null && targetNormals.Length != positions.Length))
        {
            throw new ArgumentException($"Blend target of mesh {Name} needs one position per vertex ({positions.Length}).");
        }

        var offsets = new Vector3[positions.Length];
        Vector3[]? normalOffsets = targetNormals is null ? null : new Vector3[positions.Length];
        for (int i = 0; i < offsets.Length; i++)
        {
            offsets[i] = targetPositions[i] - positions[i];
            if (normalOffsets is not null)
            {
                normalOffsets[i] = targetNormals![i] - normals[i];
            }
        }

        SetBlendShape(offsets, normalOffsets);
    }

    /// <summary>Replaces the geometry (keeping no blend shape) and tells backends to upload again.</summary>
    public void SetGeometry(Vector3[] newPositions, Vector3[] newNormals, int[] newIndices, Color[]? newColors = null)
    {
        positions = newPositions;
        normals = newNormals;
        indices = newIndices;
        colors = newColors;
        deltas = null;
        normalDeltas = null;
        Validate();
        RecalculateBounds();
        Version++;
    }

    /// <summary>Writes the positions and normals at <paramref name="weight"/> (0 to 100) of blend shape 0.</summary>
    public void Morph(float weight, Span<Vector3> outPositions, Span<Vector3> outNormals)
    {
        float t = Math.Clamp(weight, 0f, 100f) / 100f;
        for (int i = 0; i < positions.Length; i++)
        {
            outPositions[i] = deltas is null ? positions[i] : positions[i] + (deltas[i] * t);
            outNormals[i] = normalDeltas is null ? normals[i] : Vector3.Normalize(normals[i] + (normalDeltas[i] * t));
        }
    }

    private void Validate()
    {
        if (positions.Length > MaxVertices)
        {
            throw new ArgumentException($"Mesh {Name} has {positions.Length} vertices; at most {MaxVertices} fit in one mesh.");
        }

        if (normals.Length != positions.Length || (colors is not null && colors.Length != positions.Length))
        {
            throw new ArgumentException($"Mesh {Name} needs one normal (and colour) per position.");
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh {Name} has {indices.Length} indices, not a whole number of triangles.");
        }

        foreach (int index in indices)
        {
            if ((uint)index >= (uint)positions.Length)
            {
                throw new ArgumentException($"Mesh {Name} refers to vertex {index} of {positions.Length}.");
            }
        }
    }

    private void RecalculateBounds()
    {
        Bounds bounds = Bounds.FromPoints(positions);
        if (deltas is not null)
        {
            for (int i = 0; i < positions.Length; i++)
            {
                Vector3 p = positions[i] + deltas[i];
                bounds = new Bounds(Vector3.Min(bounds.Min, p), Vector3.Max(bounds.Max, p));
            }
        }

        Bounds = bounds;
    }
}
