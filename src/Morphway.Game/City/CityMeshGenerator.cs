using System.Numerics;
using Kestro.DataTypes;
using Morphway.Engine.Rendering;

namespace Morphway.Game.City;

/// <summary>
/// Makes one mesh of box buildings on a square grid of cells: each building has a random shift inside its cell,
/// a random height and a random width (the same in x and z), drawn from the engine's generator in that order.
/// </summary>
public static class CityMeshGenerator
{
    /// <summary>Vertices of one building: four per face, faces not sharing vertices.</summary>
    public const int VerticesInCube = 24;

    /// <summary>Triangle indices of one building: two triangles per face.</summary>
    public const int TrianglesInCube = 36;

    /// <summary>The most cells per side that fit one mesh.</summary>
    public static readonly int MaxGridSize = (int)MathF.Sqrt(Mesh.MaxVertices / VerticesInCube);

    private static readonly Color[] Walls =
        [Color.FromHex("#5F86C7"), Color.FromHex("#D9825F"), Color.FromHex("#E3B95A"), Color.FromHex("#6FAE9C"), Color.FromHex("#9C7CC4")];

    // Each face of a unit box from (0, 0, 0) to (1, 1, 1) as four corners, wound clockwise seen from outside, with its normal.
    private static readonly (Vector3 Normal, Vector3 A, Vector3 B, Vector3 C, Vector3 D)[] Faces =
    [
        (Vector3.UnitY, new(0, 1, 0), new(0, 1, 1), new(1, 1, 1), new(1, 1, 0)),
        (-Vector3.UnitY, new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1)),
        (Vector3.UnitX, new(1, 0, 0), new(1, 1, 0), new(1, 1, 1), new(1, 0, 1)),
        (-Vector3.UnitX, new(0, 0, 1), new(0, 1, 1), new(0, 1, 0), new(0, 0, 0)),
        (Vector3.UnitZ, new(1, 0, 1), new(1, 1, 1), new(0, 1, 1), new(0, 0, 1)),
        (-Vector3.UnitZ, new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)),
    ];

    /// <summary>The buildings of <paramref name="gridSize"/> × <paramref name="gridSize"/> cells <paramref name="spacing"/> apart.</summary>
    public static Mesh Generate(int gridSize, float spacing, FloatRange heightRange, FloatRange sizeRange, FloatRange offsetRange)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(gridSize);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(gridSize, MaxGridSize);
        int cells = gridSize * gridSize;
        var positions = new Vector3[cells * VerticesInCube];
        var normals = new Vector3[positions.Length];
        var colors = new Color[positions.Length];
        var indices = new int[cells * TrianglesInCube];
        for (int i = 0; i < gridSize; i++)
        {
            for (int j = 0; j < gridSize; j++)
            {
                float ox = offsetRange.GetRandomValue();
                float oz = offsetRange.GetRandomValue();
                float h = heightRange.GetRandomValue();
                float s = sizeRange.GetRandomValue();
                var min = new Vector3((i * spacing) + ox - (s / 2f), 0f, (j * spacing) + oz - (s / 2f));
                var size = new Vector3(s, h, s);
                int cell = i + (j * gridSize);
                AddBox(min, size, Walls[((i * 3) + (j * 7)) % Walls.Length], cell * VerticesInCube, cell * TrianglesInCube, positions, normals, colors, indices);
            }
        }

        return new Mesh("city " + gridSize + "x" + gridSize, positions, normals, indices, colors);
    }

    private static void AddBox(Vector3 min, Vector3 size, Color wall, int vertex, int index, Vector3[] positions, Vector3[] normals, Color[] colors, int[] indices)
    {
        foreach ((Vector3 normal, Vector3 a, Vector3 b, Vector3 c, Vector3 d) in Faces)
        {
            Color color = normal.Y > 0f ? Color.Lerp(wall, Color.White, 0.45f) : normal.X != 0f ? wall * 0.82f : wall;
            positions[vertex] = min + (a * size);
            positions[vertex + 1] = min + (b * size);
            positions[vertex + 2] = min + (c * size);
            positions[vertex + 3] = min + (d * size);
            for (int k = 0; k < 4; k++)
            {
                normals[vertex + k] = normal;
                colors[vertex + k] = color with { A = 1f };
            }

            indices[index++] = vertex;
            indices[index++] = vertex + 1;
            indices[index++] = vertex + 2;
            indices[index++] = vertex;
            indices[index++] = vertex + 2;
            indices[index++] = vertex + 3;
            vertex += 4;
        }
    }
}
