using System.Globalization;
using Morphway.Engine.Storage;
using Morphway.Engine.UI;
using Morphway.Game.Race;

namespace Morphway.Game.Shop.Data;

/// <summary>
/// One item of the shop: what it shows and the player's state for it (owned or not, revealed or not, rewarded-video
/// progress). Shared by reference between the page record, the views and the hat manager.
/// </summary>
public sealed class ShopElementData
{
    public const string MarkerKeyPrefix = "Element";

    public string name = string.Empty;
    public bool locked = true;
    public bool visible;
    public bool showNotification;
    public Sprite? sprite;
    public Sprite? familyImage;
    public bool unlockedWithAds;
    public int adCount;
    public int currentAdCount;

    /// <summary>The item's id; for hats the index of the hat model on the runner. Unique within its page.</summary>
    public int elementID;

    /// <summary>
    /// The item is paid for and being handed out (the unlock-random highlight still runs): it is stored as owned, so
    /// that quitting meanwhile loses neither the gems nor the item, while the tiles still show it locked.
    /// </summary>
    public bool grantPending;

    public string MarkerKey => MarkerKeyPrefix + elementID.ToString(CultureInfo.InvariantCulture);

    /// <summary>Restores the stored state; the new-item mark is deliberately not restored, so each item announces itself once.</summary>
    public void Load(SaveObjectElementData data)
    {
        locked = data.locked;
        visible = data.visible;
        unlockedWithAds = data.unlockedWithAds;
        adCount = data.adCount;
        currentAdCount = data.currentAdCount;
    }

    /// <summary>Writes the state to store into <paramref name="data"/>, a record kept for the next save.</summary>
    public void FillSaveObject(SaveObjectElementData data)
    {
        data.locked = locked && !grantPending;
        data.visible = visible || grantPending;
        data.showNotification = showNotification;
        data.unlockedWithAds = unlockedWithAds;
        data.adCount = adCount;
        data.currentAdCount = currentAdCount;
    }

    /// <summary>Reveals the item, with a new-item mark the first time this installation reveals it.</summary>
    public void MakeVisible()
    {
        visible = true;
        if (LevelManager.instance && LevelManager.instance!.isFirsEntranceToShop)
        {
            return;
        }

        if (Checker())
        {
            return;
        }

        showNotification = true;
        SaveStore.SetString(MarkerKey, elementID.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>True when the player was already told about this item.</summary>
    public bool Checker() => SaveStore.GetString(MarkerKey) == elementID.ToString(CultureInfo.InvariantCulture);
}
