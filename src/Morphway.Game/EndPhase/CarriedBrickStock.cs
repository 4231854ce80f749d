using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Game.Frontend;

namespace Morphway.Game.EndPhase;

/// <summary>The bricks of the racers' carried piles, kept from one level to the next and laid out again by <see cref="StackView.Build"/>.</summary>
public sealed class CarriedBrickStock : KeptPartStock<MeshRenderer>
{
    public static CarriedBrickStock Create() => Create<CarriedBrickStock>("Carried brick stock");

    protected override MeshRenderer MakePart(Transform parent) => new SceneObject("Carried", parent).AddComponent<MeshRenderer>();
}
