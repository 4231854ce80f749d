namespace Morphway.Game.Content;

/// <summary>content/hats.json: the human runner's body and the hats, indexed by shop element id.</summary>
public sealed class HatCatalogue
{
    public required HumanFigure Human { get; init; }

    /// <summary>Hats with ids 0 to n - 1 in this order.</summary>
    public required IReadOnlyList<HatRecord> Hats { get; init; }
}
