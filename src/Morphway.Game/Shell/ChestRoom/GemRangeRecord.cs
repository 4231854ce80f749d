using Kestro.DataTypes;

namespace Morphway.Game.Shell.ChestRoom;

/// <summary>An inclusive range of gems as authored.</summary>
public sealed class GemRangeRecord
{
    public required int Min { get; init; }

    public required int Max { get; init; }

    public IntRange ToRange() => new(Min, Max);
}
