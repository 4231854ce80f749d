namespace Morphway.Game.Content;

/// <summary>A hat: its shop element id, a display name and its parts, placed relative to the head's hat anchor.</summary>
public sealed class HatRecord
{
    public required int Id { get; init; }

    public required string Name { get; init; }

    public required IReadOnlyList<HatPartRecord> Parts { get; init; }
}
