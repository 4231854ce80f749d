using Morphway.Engine.Animation;
using Morphway.Engine.Scene;

namespace Morphway.Game.Race.Building;

/// <summary>What the racer builder made: the root, the shapes (human body and one mesh per shape value), the animation and the hats.</summary>
public sealed record RacerParts(
    SceneObject Root,
    ShapeMorph Human,
    ShapeMorph[] Letters,
    AnimationController Animator,
    SceneObject[] Hats);
