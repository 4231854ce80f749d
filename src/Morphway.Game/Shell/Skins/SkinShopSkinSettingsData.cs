namespace Morphway.Game.Shell.Skins;

/// <summary>
/// An authored catalogue item: the shop hat it shows (its id in content/hats.json, whose model gives the item's
/// template and icon) and the hair that goes with it.
/// </summary>
public sealed class SkinShopSkinSettingsData
{
    public required int Hat { get; init; }

    public required SkinHairStyle HairStyle { get; init; }
}
