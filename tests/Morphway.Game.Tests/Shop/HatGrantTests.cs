using Morphway.Engine.UI;
using Morphway.Game.Race;
using Morphway.Game.Shop;
using Morphway.Game.Shop.Data;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Shop;

/// <summary>The shop's seam for the chest room and the daily reward: which hat a prize index names, and granting it.</summary>
public sealed class HatGrantTests
{
    // Shipped hat page: Classics holds hats 0, 4, 2, 7, 1, 11; Party 5, 8, 9, 13, 15, 17; Legends 6, 12, 10, 14, 16, 3.
    public static TheoryData<int, int[], int> PrizeIndices => new()
    {
        // prize index, hats owned, hat id granted
        { 2, [], 2 },
        { 2, [2], 7 },
        { 7, [], 8 },
        { 7, [8], 9 },
        { 5, [11], 5 },
        { 17, [], 3 },
        { 17, [3], 3 },
        { 18, [], CheckSimilarSkins.NoHat },
        { -1, [], CheckSimilarSkins.NoHat },
    };

    [Theory]
    [MemberData(nameof(PrizeIndices))]
    public void A_prize_index_names_the_hat_id_and_moves_on_past_an_owned_hat(int index, int[] owned, int expected)
    {
        ShopSession s = ShopSession.Start(level: 20);
        foreach (int id in owned)
        {
            s.Skins.UnlockFromShop(id);
        }

        Assert.Equal(expected, CheckSimilarSkins.CheckIfUnlocked(index));
        Sprite fallback = Sprite.Circle;
        Sprite? expectedSprite = expected == CheckSimilarSkins.NoHat ? fallback : Element(s, expected).sprite;
        Assert.Same(expectedSprite, CheckSimilarSkins.CheckSpriteOfElement(index, fallback));
    }

    [Fact]
    public void A_granted_hat_is_owned_revealed_and_saved_at_once_and_an_unknown_id_changes_nothing()
    {
        ShopSession s = ShopSession.Start(level: 0);
        string before = s.Store.GetString(s.HatPage.SaveKey);
        s.Skins.UnlockFromShop(40);
        Assert.Equal(before, s.Store.GetString(s.HatPage.SaveKey));

        // Hat 3 (the Crown) is the last of Legends: not revealed at level 1 and earned with videos.
        s.Skins.UnlockFromShop(3);
        s.Skins.EquipItem(3);

        ShopElementData crown = Element(s, 3);
        Assert.Equal((false, true, false), (crown.locked, crown.visible, crown.unlockedWithAds));
        SaveObjectElementData stored = s.Stored().subPageSaves[2].elementDatas[5];
        Assert.Equal((false, true), (stored.locked, stored.visible));
        s.Open();
        Assert.Equal(2, s.Page.ActiveSubPageIndex);
        Assert.False(s.Tile(2, 5).mainLock!.SceneObject.ActiveSelf);
        Assert.Same(s.Tile(2, 5), s.Shop._selectedElement);
    }

    [Fact]
    public void A_grant_on_records_not_yet_loaded_keeps_what_the_player_owns()
    {
        ShopSession s = ShopSession.Start(level: 20, gems: 90).Open();
        s.Tap(s.Panel.unlockRandomButton!);
        s.WaitForUnlock();
        int bought = s.Skins.equippedItem;

        // Fresh records, as a scene without the shop has them: the grant first reads the player's save.
        s.Skins.ShopPageData = HatShopRecords.Build(GameScenes.Content)[0];
        s.Skins.UnlockFromShop(17);

        SaveObjectElementData[] stored = s.Stored().subPageSaves.SelectMany(p => p.elementDatas).ToArray();
        Assert.False(stored[PositionOf(s.HatPage, bought)].locked);
        Assert.False(stored[PositionOf(s.HatPage, 17)].locked);
        Assert.Equal(2, stored.Count(e => !e.locked));
    }

    [Fact]
    public void Without_a_shop_in_the_scene_the_prize_index_reads_what_the_player_owns()
    {
        var store = new Engine.Storage.InMemoryKeyValueStore();
        TestWorld.Fresh(store);
        ShopPageData owned = HatShopRecords.Build(GameScenes.Content)[0];
        owned.subPageDatas[0].elementDatas[2].locked = false;
        owned.Save();

        // A scene of its own (a chest room, say) with no shop controller: hat 2 is owned, so the prize moves on.
        Assert.Equal(7, CheckSimilarSkins.CheckIfUnlocked(2));
    }

    private static ShopElementData Element(ShopSession s, int id) => Element(s.HatPage, id);

    private static ShopElementData Element(ShopPageData page, int id) => page.subPageDatas.SelectMany(p => p.elementDatas).Single(e => e.elementID == id);

    private static int PositionOf(ShopPageData page, int id) => page.subPageDatas.SelectMany(p => p.elementDatas).ToList().FindIndex(e => e.elementID == id);
}
