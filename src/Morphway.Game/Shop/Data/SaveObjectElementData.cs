namespace Morphway.Game.Shop.Data;

/// <summary>The stored state of one element; public fields in the order they are written.</summary>
public sealed class SaveObjectElementData
{
    public bool locked;
    public bool visible;
    public bool showNotification;
    public bool unlockedWithAds;
    public int adCount;
    public int currentAdCount;
}
