using System.Numerics;

namespace Morphway.Game.Content;

/// <summary>A box placed relative to a tile's centre: its offset from that centre and its full size.</summary>
public sealed class LocalBox
{
    public required Vector3 Offset { get; init; }

    public required Vector3 Size { get; init; }
}
