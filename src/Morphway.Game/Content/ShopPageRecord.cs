namespace Morphway.Game.Content;

/// <summary>A shop page: its save identifier, button label and colour, and sub-pages in display order.</summary>
public sealed class ShopPageRecord
{
    /// <summary>First part of the page's save key; never change it once players have saves.</summary>
    public required string Uid { get; init; }

    public required string PageName { get; init; }

    /// <summary>The page's element visibility follows the hat progression.</summary>
    public required bool IsHatShop { get; init; }

    public required RgbaColor PageButtonColor { get; init; }

    public required IReadOnlyList<ShopSubPageRecord> SubPages { get; init; }
}
