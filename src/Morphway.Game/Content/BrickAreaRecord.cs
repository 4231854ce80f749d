using System.Numerics;

namespace Morphway.Game.Content;

/// <summary>
/// A floor's brick spawner. Start bricks fall inside the ellipse of <see cref="Size"/> (x by z) around
/// <see cref="Center"/>; replacement bricks later use the spawner's default 16.19 by 6.47 area, which
/// also fits on the floor.
/// </summary>
public sealed class BrickAreaRecord
{
    public required Vector3 Center { get; init; }

    public required Vector3 Size { get; init; }

    /// <summary>Places <see cref="BricksPerColour"/> bricks of each of the four colours at the start.</summary>
    public required bool IsStartArea { get; init; }

    public required int BricksPerColour { get; init; }
}
