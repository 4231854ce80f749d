namespace Morphway.Game.Content;

/// <summary>An item of a sub-page: the hat's id in hats.json, and whether (and with how many videos) it is earned by watching.</summary>
public sealed class ShopElementRecord
{
    public required int ElementID { get; init; }

    public bool UnlockedWithAds { get; init; }

    /// <summary>Videos needed when <see cref="UnlockedWithAds"/> (1 to 3), else 0.</summary>
    public int AdCount { get; init; }
}
