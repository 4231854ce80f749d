using Morphway.Engine.Storage;
using Morphway.Game.DailyReward;
using Morphway.Game.Shell.Model;
using Morphway.Game.Shop.Data;

namespace Morphway.Game.Saving;

/// <summary>
/// The kinds the game keeps under its keys, checked as the save opens: a record or a date kept as text that is found
/// stored as a number would read as empty, and the game would then write its fresh state over the player's (the shop
/// pages over the hats owned), so such a save is refused, naming the key.
/// </summary>
public static class SaveShape
{
    private static readonly string[] TextKeys = [DailyRewardCalendar.LastDailyRewardDateKey, PlayerStateData.PlayerStateKey];

    private static readonly string[] TextKeySuffixes = [ShopPageData.SaveKeySuffix, ShopPageData.SaveKeySuffix + ShopPageData.UnreadableSuffix];

    /// <summary>Throws <see cref="SaveStoreException"/> for the first text key of <paramref name="save"/> that holds a number.</summary>
    public static void Check(IKeyValueStore save, string path)
    {
        foreach ((string key, object value) in save.Entries())
        {
            if (value is not string && HoldsText(key))
            {
                throw new SaveStoreException(path, $"the key \"{key}\" holds the number {value}, where the game keeps text");
            }
        }
    }

    private static bool HoldsText(string key)
    {
        if (Array.IndexOf(TextKeys, key) >= 0)
        {
            return true;
        }

        foreach (string suffix in TextKeySuffixes)
        {
            if (key.EndsWith(suffix, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }
}
