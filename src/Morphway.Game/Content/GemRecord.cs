namespace Morphway.Game.Content;

/// <summary>A gem on the track: a path position, a sideways offset from the path's centre line (+ is right) and a height above the road.</summary>
public sealed class GemRecord
{
    public required float Position { get; init; }

    public required float Offset { get; init; }

    public required float Height { get; init; }
}
