namespace Morphway.Game.Content;

/// <summary>The player's racer: its colour (index into the settings' brick colours) and its sideways offset on the track.</summary>
public sealed class PlayerRecord
{
    public required int ColorIndex { get; init; }

    public required float LaneOffset { get; init; }
}
