using System.Numerics;

namespace Morphway.Game.Content;

/// <summary>A box part of the human runner, placed in the runner's root space.</summary>
public sealed class BodyPartRecord
{
    /// <summary>Unique part name ("hips", "torso", "head", "upperArmLeft", "forearmLeft", "thighLeft", "shinLeft", … Right).</summary>
    public required string Name { get; init; }

    /// <summary>The part it hangs from in the pose hierarchy; none for the root part.</summary>
    public string? Parent { get; init; }

    public required Vector3 Pos { get; init; }

    public required Vector3 Rot { get; init; }

    public required Vector3 Scale { get; init; }

    /// <summary>The joint the part turns about, in the runner's root space.</summary>
    public required Vector3 Pivot { get; init; }

    public required RgbaColor Color { get; init; }
}
