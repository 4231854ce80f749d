using Morphway.Engine.Navigation;
using Morphway.Engine.Physics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Game.Frontend;

namespace Morphway.Game.EndPhase;

/// <summary>The bridge tiles, kept from one level to the next and laid out again by <see cref="BridgeTileScript.Lay"/>.</summary>
public sealed class BridgeTileStock : KeptPartStock<BridgeTileScript>
{
    public static BridgeTileStock Create() => Create<BridgeTileStock>("Bridge tile stock");

    /// <summary>A tile under <paramref name="lane"/>, spare or new, to be laid out by its caller.</summary>
    public BridgeTileScript Take(Transform lane) => Take(lane, NewTile);

    private static BridgeTileScript NewTile(Transform parent)
    {
        var tile = new SceneObject("Tile", parent) { Tag = BridgeTileScript.Tag, Layer = Layers.Bridge };
        tile.AddComponent<BoxCollider>();
        tile.AddComponent<NavigationObstacle>();
        new SceneObject("Wall", tile.Transform).AddComponent<BoxCollider>();
        var brick = new SceneObject("Brick", tile.Transform);
        MeshRenderer renderer = brick.AddComponent<MeshRenderer>();
        var script = tile.AddComponent<BridgeTileScript>();
        script.brickRenderer = renderer;
        return script;
    }
}
