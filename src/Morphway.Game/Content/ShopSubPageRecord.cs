namespace Morphway.Game.Content;

/// <summary>A sub-page: its elements, unlock-random order, price and rise, purchase buttons and tints.</summary>
public sealed class ShopSubPageRecord
{
    public required string Name { get; init; }

    public required IReadOnlyList<ShopElementRecord> Elements { get; init; }

    /// <summary>Element positions in the order unlock-random hands them out: every position exactly once.</summary>
    public required IReadOnlyList<int> UnlockOrder { get; init; }

    /// <summary>Gems the first unlock-random costs.</summary>
    public required int UnlockRandomCost { get; init; }

    /// <summary>Gems added to every sub-page's price after each unlock-random.</summary>
    public required int IncreaseAmount { get; init; }

    public required ShopAdButton AdButtonType { get; init; }

    /// <summary>Gems the panel's video button grants (grant modes).</summary>
    public required int AdButtonMoneyGrant { get; init; }

    public required bool ThereAreButtons { get; init; }

    public required RgbaColor PageColor { get; init; }

    /// <summary>The screen's background behind the preview stand while this sub-page is shown.</summary>
    public required RgbaColor BacgroundPageColor { get; init; }

    /// <summary>A tile's background in its normal state.</summary>
    public required RgbaColor DefaultBackgroundImageColor { get; init; }

    /// <summary>A selected, owned tile's background.</summary>
    public required RgbaColor BackgroundImageColor { get; init; }
}
