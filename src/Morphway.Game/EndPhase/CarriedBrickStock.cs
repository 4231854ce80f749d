using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Game.Frontend;

namespace Morphway.Game.EndPhase;

/// <summary>The bricks of the racers' carried piles, kept from one level to the next and laid out again by <see cref="StackView.Build"/>.</summary>
public sealed class CarriedBrickStock : KeptPartStock<MeshRenderer>
{
    public static CarriedBrickStock Create() => Create<CarriedBrickStock>("Carried brick stock");

    /// <summary>A pile brick under <paramref name="pile"/>, spare or new, to be laid out by its caller.</summary>
    public MeshRenderer Take(Transform pile) => Take(pile, static parent => new SceneObject("Carried", parent).AddComponent<MeshRenderer>());
}
