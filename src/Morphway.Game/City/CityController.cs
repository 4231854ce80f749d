using System.Numerics;
using Kestro.DataTypes;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;

namespace Morphway.Game.City;

/// <summary>
/// A box city as scenery: one generated mesh of buildings, shared by a pool of tiles laid out in a square of
/// side 2 × <see cref="ClipPlane"/> around a point, at the local height <see cref="DepthY"/>.
/// </summary>
public sealed class CityController : Behaviour
{
    private CityPatternView[] _patterns = [];

    /// <summary>The tile copied <see cref="TotalPatterns"/> times.</summary>
    public CityPatternView? TileTemplate { get; set; }

    public Material? Material { get; set; }

    /// <summary>The buildings every tile shows; generated on set-up unless given.</summary>
    public Mesh? Mesh { get; set; }

    public FloatRange HeightRange { get; set; }

    /// <summary>Building widths, the same in x and z.</summary>
    public FloatRange SizeRange { get; set; }

    /// <summary>Shift of a building inside its cell, drawn apart for x and z.</summary>
    public FloatRange OffsetRange { get; set; }

    /// <summary>Tiles per side of the pool.</summary>
    public int GridSize { get; set; }

    /// <summary>Distance between building cells.</summary>
    public float Spacing { get; set; }

    /// <summary>Half the side of the square to cover.</summary>
    public float ClipPlane { get; set; }

    public float DepthY { get; set; }

    public IReadOnlyList<CityPatternView> Patterns => _patterns;

    /// <summary>The side of one tile.</summary>
    public float PatternSize => CityTiling.PatternSize(Spacing, ClipPlane, GridSize);

    /// <summary>Buildings per side of one tile.</summary>
    public int PatternGridSize => CityTiling.PatternGridSize(PatternSize, Spacing);

    public int TotalPatterns => GridSize * GridSize;

    /// <summary>Generates the mesh (unless one is given) and makes the tiles that share it.</summary>
    public void OnInitialized()
    {
        Mesh mesh = Mesh ??= CityMeshGenerator.Generate(PatternGridSize, Spacing, HeightRange, SizeRange, OffsetRange);
        _patterns = new CityPatternView[TotalPatterns];
        for (int i = 0; i < _patterns.Length; i++)
        {
            CityPatternView tile = TileTemplate is null
                ? new SceneObject("City tile", Transform).AddComponent<CityPatternView>()
                : SceneObject.Instantiate(TileTemplate, Transform);
            tile.SetMesh(mesh);
            if (Material is not null)
            {
                tile.SetMaterial(Material);
            }

            tile.Transform.LocalPosition = new Vector3(0f, DepthY, 0f);
            _patterns[i] = tile;
        }

        Redraw();
    }

    public void Redraw() => Redraw(Vector3.Zero);

    /// <summary>Shows the tiles that cover the square around <paramref name="position"/> and hides the rest.</summary>
    public void Redraw(Vector3 position)
    {
        float p = PatternSize;
        (int firstX, int lastX) = CityTiling.Covered(position.X, ClipPlane, p);
        (int firstZ, int lastZ) = CityTiling.Covered(position.Z, ClipPlane, p);
        int next = 0;
        for (int a = firstX; a <= lastX; a++)
        {
            for (int b = firstZ; b <= lastZ; b++)
            {
                if (next == _patterns.Length)
                {
                    break;
                }

                CityPatternView tile = _patterns[next++];
                tile.Show();
                tile.Transform.LocalPosition = new Vector3(p * a, DepthY, p * b);
            }
        }

        for (; next < _patterns.Length; next++)
        {
            _patterns[next].Hide();
        }
    }

    protected override void OnStart() => OnInitialized();
}
