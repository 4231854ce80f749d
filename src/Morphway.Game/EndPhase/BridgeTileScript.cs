using System.Collections.Concurrent;
using System.Globalization;
using Morphway.Engine.Navigation;
using Morphway.Engine.Physics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Game.Content;

namespace Morphway.Game.EndPhase;

/// <summary>
/// A numbered bridge tile. Unbuilt, its wall (a box collider under the first child) holds racers back and its
/// navigation obstacle keeps rivals' paths off it; built, it shows its brick in the builder's colour.
/// </summary>
public sealed class BridgeTileScript : Behaviour
{
    public const string Tag = "BridgeTile";

    public int colorIndex;
    public Material[] brickMaterials = Array.Empty<Material>();
    public MeshRenderer? brickRenderer;
    public int indexOfTransform;

    /// <summary>The lane the tile belongs to, told of every change of colour; set as the tile is laid out.</summary>
    public LaneTiles? laneTiles;

    /// <summary>True once a racer has built the tile.</summary>
    public bool IsBuilt => brickRenderer is not null && brickRenderer.Enabled && brickRenderer.Visible;

    /// <summary>The tile's blocking wall, or null when the tile has none.</summary>
    public Collider? Wall => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponentInChildren<Collider>(includeInactive: true) : null;

    // Shared by every world, and so by their threads: read without a lock.
    private static readonly ConcurrentDictionary<int, string> NumberNames = new();

    /// <summary>
    /// Lays this tile out as <paramref name="tile"/> of <paramref name="lane"/>, unbuilt: named by its number, at its
    /// place, with its sizes, its wall and obstacle on and its brick hidden. A tile laid out again for another level
    /// is then the same as a new one.
    /// </summary>
    public void Lay(BridgeTileRecord tile, BridgeLaneRecord lane, Mesh brick, Material[] materials)
    {
        SceneObject.Name = NumberName(tile.Number);
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        Transform.LocalScale = System.Numerics.Vector3.One;
        Transform.Position = tile.Center;
        if (SceneObject.GetComponent<BoxCollider>() is { } body)
        {
            body.Size = lane.TileSize;
            body.Enabled = true;
        }

        if (SceneObject.GetComponent<NavigationObstacle>() is { } obstacle)
        {
            obstacle.Size = lane.NavObstacle.Size;
            obstacle.Enabled = true;
        }

        Transform wallObject = Transform.GetChild(0);
        wallObject.LocalPosition = lane.Wall.Offset;
        if (wallObject.SceneObject.GetComponent<BoxCollider>() is { } wall)
        {
            wall.Size = lane.Wall.Size;
            wall.Enabled = true;
        }

        if (brickRenderer is not null)
        {
            brickRenderer.Transform.LocalScale = System.Numerics.Vector3.One;
            brickRenderer.Mesh = brick;
            brickRenderer.Material = Material.Default;
            brickRenderer.Visible = true;
            brickRenderer.Enabled = false;
        }

        brickMaterials = materials;
        colorIndex = 0;
        indexOfTransform = tile.Number;
        laneTiles = Transform.Parent?.SceneObject.GetComponent<LaneTiles>();
    }

    /// <summary>A tile's name: its number, made once per number.</summary>
    public static string NumberName(int number)
    {
        if (number < 0)
        {
            return number.ToString(CultureInfo.InvariantCulture);
        }

        return NumberNames.TryGetValue(number, out string? name)
            ? name
            : NumberNames.GetOrAdd(number, number.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The number in a tile's name, or 0 when the name is not a number.</summary>
    public static int ParseNumber(string name) =>
        int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    public void ColorBrick(int targetColorIndex)
    {
        int previous = IsBuilt ? colorIndex : -1;
        if (brickRenderer is not null)
        {
            brickRenderer.Enabled = true;
            brickRenderer.Visible = true;
            if (targetColorIndex >= 0 && targetColorIndex < brickMaterials.Length)
            {
                brickRenderer.Material = brickMaterials[targetColorIndex];
            }
        }

        if (targetColorIndex != 0 && SceneObject.GetComponent<NavigationObstacle>() is { } obstacle)
        {
            obstacle.Enabled = false;
        }

        colorIndex = targetColorIndex;
        if (Wall is { } wall)
        {
            wall.Enabled = false;
        }

        laneTiles?.TileColoured(this, previous, targetColorIndex);
    }

    protected override void OnStart() => indexOfTransform = ParseNumber(SceneObject.Name);
}
