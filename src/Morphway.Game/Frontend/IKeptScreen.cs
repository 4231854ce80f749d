using Morphway.Engine.Scene;

namespace Morphway.Game.Frontend;

/// <summary>A screen of the race screen, or a stock of world objects, that <see cref="KeptScreens"/> carries from one scene to the next.</summary>
public interface IKeptScreen
{
    /// <summary>The objects to carry: the screen itself first, then others of its own, on the race screen or in the world.</summary>
    IReadOnlyList<SceneObject> KeptRoots { get; }

    /// <summary>False while the screen is in a state that a new scene must not inherit; it is then built anew.</summary>
    bool CanBeKept { get; }

    /// <summary>Called as its scene goes down, before the screen is parked: takes back what of it lies elsewhere in that scene.</summary>
    void GatherBeforeParking()
    {
    }
}
