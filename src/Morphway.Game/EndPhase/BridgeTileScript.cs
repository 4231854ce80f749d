using System.Globalization;
using Morphway.Engine.Navigation;
using Morphway.Engine.Physics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;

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

    /// <summary>True once a racer has built the tile.</summary>
    public bool IsBuilt => brickRenderer is not null && brickRenderer.Enabled && brickRenderer.Visible;

    /// <summary>The tile's blocking wall, or null when the tile has none.</summary>
    public Collider? Wall => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject.GetComponentInChildren<Collider>(includeInactive: true) : null;

    /// <summary>The number in a tile's name, or 0 when the name is not a number.</summary>
    public static int ParseNumber(string name) =>
        int.TryParse(name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    public void ColorBrick(int targetColorIndex)
    {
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
    }

    protected override void OnStart() => indexOfTransform = ParseNumber(SceneObject.Name);
}
