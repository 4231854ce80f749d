namespace Morphway.Game.Content;

/// <summary>content/shop.json: the shop's pages and the hat progression (hats revealed per level number shown).</summary>
public sealed class ShopCatalogue
{
    public required IReadOnlyList<ShopPageRecord> Pages { get; init; }

    /// <summary>Entry n: how many hats of the hat page are revealed while level number n (from 0) is current; the last entry holds past the end.</summary>
    public required IReadOnlyList<int> UnlockOnLevel { get; init; }
}
