namespace Morphway.Game.Content;

/// <summary>A trigger volume on the track at one path position (0 to 1).</summary>
public sealed class PathMarker
{
    public required float Position { get; init; }
}
