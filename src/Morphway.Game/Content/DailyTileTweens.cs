namespace Morphway.Game.Content;

/// <summary>How the calendar's tiles grow in when the panel opens and shrink away when it closes.</summary>
public sealed class DailyTileTweens
{
    public required TileTweenRecord Show { get; init; }

    public required TileTweenRecord Hide { get; init; }
}
