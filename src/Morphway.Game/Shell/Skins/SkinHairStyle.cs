namespace Morphway.Game.Shell.Skins;

/// <summary>The hair that goes with an item: an index into <see cref="SkinShopSettings.HairStyles"/>.</summary>
public enum SkinHairStyle
{
    Cropped = 0,
    Full = 1,
    Headphones = 2,
    Hidden = 3,
}
