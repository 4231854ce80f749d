using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Storage;
using Morphway.Game.Content;
using Morphway.Game.Shop.Building;
using Morphway.Game.Shop.Data;

namespace Morphway.Game.Shop;

/// <summary>
/// The shop's page records made from the catalogue, one set per world. They outlive a scene reload, like authored
/// data, so that a new-item mark stays until the player has seen it; a different save store (another player's save)
/// gets fresh ones.
/// </summary>
public static class HatShopRecords
{
    private static readonly WorldSlot<Records> Kept = new(static () => new Records());

    /// <summary>The pages of the game's shop, the hat page first.</summary>
    public static ShopPageData[] For(GameContent content)
    {
        Records kept = Kept.Current;
        if (kept.Pages is null || kept.BuiltFrom != content || kept.BuiltFor != SaveStore.Current)
        {
            kept.Pages = Build(content);
            kept.BuiltFrom = content;
            kept.BuiltFor = SaveStore.Current;
        }

        return kept.Pages;
    }

    /// <summary>Fresh records of the catalogue's pages in their authored state.</summary>
    public static ShopPageData[] Build(GameContent content)
    {
        var result = new ShopPageData[content.Shop.Pages.Count];
        for (int p = 0; p < result.Length; p++)
        {
            ShopPageRecord record = content.Shop.Pages[p];
            var page = new ShopPageData(record.Uid)
            {
                pageName = record.PageName,
                isHatShop = record.IsHatShop,
                pageButtonColor = ToColor(record.PageButtonColor),
            };
            foreach (ShopSubPageRecord sub in record.SubPages)
            {
                // Sub-pages keep catalogue order because saves are matched to them by index. Only
                // hat pages pass the hats on.
                page.subPageDatas.Add(SubPage(sub, record.IsHatShop ? content.Hats : null));
            }

            result[p] = page;
        }

        return result;
    }

    private static SubPageData SubPage(ShopSubPageRecord sub, HatCatalogue? hats)
    {
        var data = new SubPageData
        {
            name = sub.Name,
            increaseAmount = sub.IncreaseAmount,
            unlockOrder = [.. sub.UnlockOrder],
            unlockRandomCost = sub.UnlockRandomCost,
            startUnlockRandomCost = sub.UnlockRandomCost,
            adButtonType = sub.AdButtonType switch
            {
                ShopAdButton.GrantMoney => AdButtonType.grantMoney,
                ShopAdButton.NoButtonAndGrantMoney => AdButtonType.noButtonAndgrandMoney,
                _ => AdButtonType.unlockRandom,
            },
            adButtonMoneyGrant = sub.AdButtonMoneyGrant,
            thereAreButtons = sub.ThereAreButtons,
            pageColor = ToColor(sub.PageColor),
            bacgroundPageColor = ToColor(sub.BacgroundPageColor),
            defaultBackgroundImageColor = ToColor(sub.DefaultBackgroundImageColor),
            backgroundImageColor = ToColor(sub.BackgroundImageColor),
        };
        foreach (ShopElementRecord element in sub.Elements)
        {
            HatRecord? hat = hats?.Hats[element.ElementID];
            data.AddElement(new ShopElementData
            {
                elementID = element.ElementID,
                name = hat?.Name ?? string.Empty,
                sprite = hat is null ? null : HatIcons.For(hat),
                unlockedWithAds = element.UnlockedWithAds,
                adCount = element.AdCount,
            });
        }

        return data;
    }

    private static Color ToColor(RgbaColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>A world's page records and what they were made from.</summary>
    private sealed class Records
    {
        public ShopPageData[]? Pages { get; set; }

        public GameContent? BuiltFrom { get; set; }

        public IKeyValueStore? BuiltFor { get; set; }
    }
}
