using Kestro.Essence;

namespace Morphway.Game.Shell.Skins;

/// <summary>The skin catalogue's events; the ones with a value carry the type of skin concerned.</summary>
public static class SkinShopEvents
{
    public static readonly KestroEvent Opened = new();
    public static readonly KestroEvent Closed = new();
    public static readonly KestroEvent SkinShopLoaded = new();
    public static readonly KestroEvent SkinUnlocked = new();
    public static readonly KestroEvent SkinPopupShowed = new();
    public static readonly KestroEvent SkinEquipped = new();
    public static readonly KestroEvent<SkinType> SkinChanged = new();
    public static readonly KestroEvent<SkinType> TabChanged = new();
}
