namespace Morphway.Game.Content;

/// <summary>A floor of the end area (layer "ForRay", tag "Floor"): its box, its brick area and the bridge lanes leading up from it.</summary>
public sealed class FloorRecord
{
    /// <summary>The floor slab; racers walk on its upper face.</summary>
    public required BoxVolume Box { get; init; }

    public required BrickAreaRecord BrickArea { get; init; }

    /// <summary>Left, Middle and Right in this order; empty on the last floor.</summary>
    public required IReadOnlyList<BridgeLaneRecord> Lanes { get; init; }
}
