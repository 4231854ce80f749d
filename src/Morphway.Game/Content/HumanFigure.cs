using System.Numerics;

namespace Morphway.Game.Content;

/// <summary>
/// The human runner, standing on y = 0 and facing +Z, built from box parts. Part placements are in the
/// runner's root space; each part turns about its <see cref="BodyPartRecord.Pivot"/> (its joint) for poses.
/// </summary>
public sealed class HumanFigure
{
    public required float Height { get; init; }

    /// <summary>Top of the head, where a hat's origin goes.</summary>
    public required Vector3 HatAnchor { get; init; }

    /// <summary>Parts, every parent listed before its children.</summary>
    public required IReadOnlyList<BodyPartRecord> Parts { get; init; }
}
