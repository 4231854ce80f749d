using System.Numerics;

namespace Morphway.Game.Content;

/// <summary>A coloured part of a hat: shape, centre relative to the hat anchor, Euler angles in degrees and size.</summary>
public sealed class HatPartRecord
{
    public required HatPartShape Shape { get; init; }

    public required Vector3 Pos { get; init; }

    public required Vector3 Rot { get; init; }

    public required Vector3 Scale { get; init; }

    public required RgbaColor Color { get; init; }
}
