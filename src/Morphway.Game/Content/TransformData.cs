using System.Numerics;

namespace Morphway.Game.Content;

/// <summary>
/// Local placement of a part made from a unit cube: <see cref="Pos"/> is its centre, <see cref="Rot"/> its
/// Euler angles in degrees (x, y, z; a positive z turns +X toward +Y, counter-clockwise as seen from behind
/// the runner), <see cref="Scale"/> its size.
/// </summary>
public sealed class TransformData
{
    public required Vector3 Pos { get; init; }

    public required Vector3 Rot { get; init; }

    public required Vector3 Scale { get; init; }
}
