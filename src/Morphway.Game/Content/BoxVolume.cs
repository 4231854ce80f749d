using System.Numerics;

namespace Morphway.Game.Content;

/// <summary>An axis-aligned box in world units: its centre and its full size along X, Y and Z.</summary>
public sealed class BoxVolume
{
    public required Vector3 Center { get; init; }

    public required Vector3 Size { get; init; }

    public Vector3 Min => Center - (Size / 2);

    public Vector3 Max => Center + (Size / 2);

    /// <summary>Height of the box's upper face (the walking surface of a floor).</summary>
    public float Top => Center.Y + (Size.Y / 2);
}
