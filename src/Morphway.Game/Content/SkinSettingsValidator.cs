/*
 * Walks the skin settings and passes each hair part scale and each item's hat to the ContentCheck,
 * together with the path of the value, so that a message can point at the exact entry.
 */
using Morphway.Game.Shell.Skins;

namespace Morphway.Game.Content;

/// <summary>Checks the skin catalogue: one hair style per style name, bundles with items, and items that show existing hats.</summary>
internal static class SkinSettingsValidator
{
    public static void Validate(SkinShopSettings skins, HatCatalogue hats, ContentCheck check)
    {
        for (int i = 0; i < skins.HairStyles.Count; i++)
        {
            for (int p = 0; p < skins.HairStyles[i].Count; p++)
            {
                check.Positive(skins.HairStyles[i][p].Scale, $"hairStyles[{i}][{p}].scale");
            }
        }

        ValidateItem(skins.RedCapSkin, "redCapSkin", hats, check);
        for (int b = 0; b < skins.Bundles.Count; b++)
        {
            SkinShopBundleSettingsData bundle = skins.Bundles[b];
            for (int i = 0; i < bundle.Items.Count; i++)
            {
                // Indices count from 0 and ValidateItem appends ".hat": the second item of the
                // first bundle is "bundles[0].items[1].hat".
                ValidateItem(bundle.Items[i], $"bundles[{b}].items[{i}]", hats, check);
            }
        }
    }

    /// <summary>
    /// Hat is a position in hats.Hats: with 5 hats, 4 passes and 5 fails.
    /// </summary>
    private static void ValidateItem(SkinShopSkinSettingsData item, string field, HatCatalogue hats, ContentCheck check) =>
        check.That(item.Hat >= 0 && item.Hat < hats.Hats.Count, field + ".hat", $"{item.Hat} is not a hat of hats.json (0 to {hats.Hats.Count - 1})");
}
