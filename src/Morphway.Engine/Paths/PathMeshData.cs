using System.Numerics;

namespace Morphway.Engine.Paths;

/// <summary>Triangles of a generated road: positions, normals and texture coordinates per vertex, three indices per triangle.</summary>
public sealed class PathMeshData
{
    public PathMeshData(Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
    }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public int[] Indices { get; }
}
