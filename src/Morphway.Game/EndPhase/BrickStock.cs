using Morphway.Engine.Scene;
using Morphway.Game.Frontend;

namespace Morphway.Game.EndPhase;

/// <summary>
/// The floor bricks' templates and pool, carried from one race scene to the next: as a scene goes down every brick
/// out in it comes back to the pool, and the next level's brick areas take them again instead of making new ones.
/// </summary>
public sealed class BrickStock : Behaviour, IKeptScreen
{
    private SceneObject[]? keptRoots;

    /// <summary>One template per brick colour.</summary>
    public SceneObject[] Templates { get; private set; } = [];

    public BrickPool? Pool { get; private set; }

    public IReadOnlyList<SceneObject> KeptRoots => keptRoots ??= [SceneObject];

    public bool CanBeKept => Pool is not null;

    public static BrickStock Create(SceneObject[] templates)
    {
        var obj = new SceneObject("Brick stock");
        obj.SetActive(false);
        var stock = obj.AddComponent<BrickStock>();
        stock.Templates = templates;
        stock.Pool = new BrickPool(templates, obj.Transform);
        return stock;
    }

    public void GatherBeforeParking() => Pool?.ReturnAll();
}
