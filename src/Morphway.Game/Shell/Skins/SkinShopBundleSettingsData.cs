namespace Morphway.Game.Shell.Skins;

/// <summary>An authored bundle: items of one type and rarity, locked or not at the start.</summary>
public sealed class SkinShopBundleSettingsData
{
    public required SkinType Type { get; init; }

    public required SkinRarity Rarity { get; init; }

    /// <summary>The items start locked; otherwise they start unlocked.</summary>
    public required bool IsLocked { get; init; }

    public required bool IsAlwaysEquipped { get; init; }

    public required IReadOnlyList<SkinShopSkinSettingsData> Items { get; init; }
}
