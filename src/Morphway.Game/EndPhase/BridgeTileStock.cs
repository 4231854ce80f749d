using Morphway.Engine.Navigation;
using Morphway.Engine.Physics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Game.Frontend;

namespace Morphway.Game.EndPhase;

/// <summary>
/// The bridge tiles, carried from one race scene to the next: as a scene goes down its tiles come back here, and
/// the next level's lanes lay them out again (<see cref="BridgeTileScript.Lay"/>) instead of making new ones.
/// </summary>
public sealed class BridgeTileStock : Behaviour, IKeptScreen
{
    private readonly List<BridgeTileScript> made = new();
    private readonly Stack<BridgeTileScript> spare = new();
    private SceneObject[]? keptRoots;

    public IReadOnlyList<SceneObject> KeptRoots => keptRoots ??= [SceneObject];

    public bool CanBeKept => true;

    /// <summary>Tiles waiting to be laid out.</summary>
    public int SpareCount => spare.Count;

    public static BridgeTileStock Create() => new SceneObject("Bridge tile stock").AddComponent<BridgeTileStock>();

    /// <summary>A tile under <paramref name="lane"/>, spare or new, to be laid out by its caller.</summary>
    public BridgeTileScript Take(Transform lane)
    {
        while (spare.TryPop(out BridgeTileScript? tile))
        {
            if (tile)
            {
                tile.Transform.SetParent(lane, worldPositionStays: false);
                return tile;
            }
        }

        BridgeTileScript made = NewTile(lane);
        this.made.Add(made);
        return made;
    }

    public void GatherBeforeParking()
    {
        spare.Clear();
        for (int i = made.Count - 1; i >= 0; i--)
        {
            BridgeTileScript tile = made[i];
            if (!tile)
            {
                made.RemoveAt(i);
                continue;
            }

            tile.Transform.SetParent(Transform, worldPositionStays: false);
            spare.Push(tile);
        }
    }

    private static BridgeTileScript NewTile(Transform lane)
    {
        var tile = new SceneObject("Tile", lane) { Tag = BridgeTileScript.Tag, Layer = Layers.Bridge };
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
