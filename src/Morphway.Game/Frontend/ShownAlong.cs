using Morphway.Engine.Scene;

namespace Morphway.Game.Frontend;

/// <summary>
/// Shows and hides <see cref="companion"/> with its own object: a part that must be drawn above a sibling its owner
/// lies under (a tile's ribbon over its card) still comes and goes with the owner.
/// </summary>
public sealed class ShownAlong : Behaviour
{
    public SceneObject? companion;

    protected override void OnEnable() => companion?.SetActive(true);

    protected override void OnDisable() => companion?.SetActive(false);
}
