/*
 * Covers how a shop page is loaded from and saved to the key-value store: first start, reveals by
 * level, new-item marks, and saves that are damaged or no longer fit. Tests usually seed the level
 * and perhaps a stored save, build a world over that store, then load a page from ShopFixture. The
 * order matters, because Load takes no arguments and picks up the store, the level and the
 * progression table from the current world. Reusing one store across several worlds stands for
 * restarts of the game.
 */
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;
using Morphway.Engine.Storage;
using Morphway.Game.Race;
using Morphway.Game.Shop.Data;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Shop;

public sealed class ShopSaveDataTests
{
    /// <summary>
    /// The state of a two-hat page after the first reveal: hat 1 is visible and marked, hat 2 is
    /// hidden and needs three videos. Names, ids and the price step are not saved, so a save is
    /// matched to the catalogue by position.
    /// </summary>
    private const string AuthoredJson =
        "{\"subPageSaves\":[{\"unlockOrder\":[1,0],\"elementDatas\":[" +
        "{\"locked\":true,\"visible\":true,\"showNotification\":true,\"unlockedWithAds\":false,\"adCount\":0,\"currentAdCount\":0}," +
        "{\"locked\":true,\"visible\":false,\"showNotification\":false,\"unlockedWithAds\":true,\"adCount\":3,\"currentAdCount\":0}]," +
        "\"unlockRandomCost\":90}]}";

    [Fact]
    public void The_first_start_writes_the_authored_page_under_its_key_as_compact_json()
    {
        var store = new InMemoryKeyValueStore();
        TestWorld.Fresh(store);
        ShopPageData page = ShopFixture.Page(2);
        page.subPageDatas[0].elementDatas[1].unlockedWithAds = true;
        page.subPageDatas[0].elementDatas[1].adCount = 3;

        page.Load();

        // Revealing the first hat (the default count of 1) marks it once the save is written: the first save is
        // the authored state, the page's own text follows the reveal on the next save.
        Assert.Equal(AuthoredJson.Replace("\"visible\":true,\"showNotification\":true", "\"visible\":false,\"showNotification\":false", StringComparison.Ordinal), store.GetString(ShopFixture.Key));
        page.Save();
        Assert.Equal(AuthoredJson, store.GetString(ShopFixture.Key));
        Assert.Equal(AuthoredJson, page.LastSaveJson);
    }

    [Fact]
    public void A_hat_revealed_by_a_new_level_is_marked_once_per_installation()
    {
        var store = new InMemoryKeyValueStore();
        SaveAt(store, level: 0);
        // The table holds the total number revealed, not the number added: level 0 shows one hat,
        // level 1 shows all three. Hats are revealed in page order, although the fixture's unlock
        // order for the first sub-page is 1, 0.
        ShopPageData first = Start(store, unlockOnLevel: [1, 3]);
        Assert.Equal([true, false, false], ShopFixture.Elements(first).Select(e => e.showNotification));

        SaveAt(store, level: 1);
        ShopPageData second = Start(store, unlockOnLevel: [1, 3]);
        // Hat 1 was marked on the previous start, so only hats 2 and 3 are new.
        Assert.Equal([false, true, true], ShopFixture.Elements(second).Select(e => e.showNotification));
        // The record of an announced hat has its own key, built from the element id, and is
        // separate from the page's save. That is why the marks stay away below even after a save
        // that contains them.
        Assert.Equal(["2", "3"], new[] { "Element2", "Element3" }.Select(k => store.GetString(k)));

        // A save written with the marks on does not bring them back.
        second.Save();
        ShopPageData third = Start(store, unlockOnLevel: [1, 3]);
        Assert.All(ShopFixture.Elements(third), e => Assert.False(e.showNotification));
        Assert.All(ShopFixture.Elements(third), e => Assert.True(e.visible));
    }

    [Fact]
    public void The_first_shop_entrance_reveals_without_marks()
    {
        var store = new InMemoryKeyValueStore();
        SaveAt(store, level: 0);
        ShopPageData page = Start(store, unlockOnLevel: [2], firstEntrance: true);

        Assert.Equal([true, true, false], ShopFixture.Elements(page).Select(e => e.visible));
        Assert.All(ShopFixture.Elements(page), e => Assert.False(e.showNotification));
        // With no mark shown, the hat is not recorded as announced either.
        Assert.False(store.HasKey("Element1"));
    }

    [Fact]
    public void Revealed_hats_stay_revealed_when_the_count_drops_and_other_pages_keep_their_visibility()
    {
        var store = new InMemoryKeyValueStore();
        SaveAt(store, level: 0);
        // The explicit Save is needed. Load writes its first save before revealing anything, so
        // without this call the next start would find both hats hidden.
        Start(store, unlockOnLevel: [2, 0]).Save();
        SaveAt(store, level: 1);

        // The table now gives 0 for level 1, yet the two hats stay visible: the count only adds
        // reveals and never takes them back.
        ShopPageData page = Start(store, unlockOnLevel: [2, 0]);
        Assert.Equal([true, true, false], ShopFixture.Elements(page).Select(e => e.visible));

        TestWorld.Fresh(store);
        ShopPageData skins = ShopFixture.Page(isHatShop: false, firstId: 1, 2);
        // Another name gives the page another key, so it does not read the hat page's save. As it
        // is not a hat shop, the default reveal count of 1 has no effect on it.
        skins.pageName = "Skins";
        skins.Load();
        Assert.All(ShopFixture.Elements(skins), e => Assert.False(e.visible));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(5, 3)]
    [InlineData(500, 3)]
    public void Past_the_end_of_the_progression_table_its_last_entry_holds(int level, int revealed)
    {
        var store = new InMemoryKeyValueStore();
        SaveAt(store, level);
        ShopPageData page = Start(store, unlockOnLevel: [1, 2, 3]);

        // The table has indices 0 to 2. Level 0 reads 1, while levels 5 and 500 both fall back to
        // index 2 and reveal 3.
        Assert.Equal(revealed, ShopFixture.Elements(page).Count(e => e.visible));
    }

    /// <summary>
    /// The page loaded has sub-pages of two and one hats. The first save lacks a hat and a
    /// sub-page, which stay locked. The second has a third hat where only two fit, and the extra is
    /// dropped. In the third, order 7,0,0 loses the out-of-range 7 and the repeated 0, then gains
    /// the missing position 1, giving 0,1.
    /// </summary>
    public static TheoryData<string, string, bool[], string> UnfittingSaves => new()
    {
        // stored text, what the warning says, owned flags after loading, the unlock order of the first sub-page
        { "{\"subPageSaves\":[{\"unlockOrder\":[1],\"elementDatas\":[{\"locked\":false,\"visible\":true}],\"unlockRandomCost\":150}]}",
            "does not match the catalogue", [true, false, false], "1" },
        { "{\"subPageSaves\":[{\"unlockOrder\":[],\"elementDatas\":[{\"locked\":false},{\"locked\":false},{\"locked\":false}],\"unlockRandomCost\":150}," +
          "{\"unlockOrder\":[0],\"elementDatas\":[],\"unlockRandomCost\":150}]}",
            "does not match the catalogue", [true, true, false], "" },
        { "{\"subPageSaves\":[{\"unlockOrder\":[7,0,0],\"elementDatas\":[{\"locked\":true},{\"locked\":true}],\"unlockRandomCost\":150},{}]}",
            "does not match the catalogue", [false, false, false], "0,1" },
    };

    [Theory]
    [MemberData(nameof(UnfittingSaves))]
    public void A_save_that_does_not_fit_the_catalogue_loads_what_fits_and_warns_once(string stored, string warning, bool[] owned, string order)
    {
        var store = new InMemoryKeyValueStore();
        SaveAt(store, level: 0);
        store.SetString(ShopFixture.Key, stored);
        TestWorld.Fresh(store);
        using var log = new LogCapture();

        ShopPageData page = Load(unlockOnLevel: [1], sizes: [2, 1]);

        Assert.Equal(owned, ShopFixture.Elements(page).Select(e => !e.locked));
        Assert.Equal(order, string.Join(",", page.subPageDatas[0].unlockOrder));
        // The saved price is still used although other parts of the save do not fit: 150 is one
        // 60-gem step above 90, so play can reach it.
        Assert.Equal(150, page.subPageDatas[0].unlockRandomCost);
        // One warning covers the whole page, however many parts of its save fail to fit.
        Assert.Single(log.Messages(LogLevel.Warning), w => w.Contains(ShopFixture.Key, StringComparison.Ordinal) && w.Contains(warning, StringComparison.Ordinal));
    }

    /// <summary>
    /// The ceiling is the start price plus 60 for each hat on the page. One sub-page of two hats
    /// gives 90 + 2 x 60 = 210; two such sub-pages give 90 + 4 x 60 = 330. Values on the limits are
    /// kept without a warning.
    /// </summary>
    [Theory]
    [InlineData(-100000, 90, 1)]
    [InlineData(0, 90, 1)]
    [InlineData(int.MaxValue, 210, 1)]
    [InlineData(150, 150, 1)]
    [InlineData(int.MaxValue, 330, 2)]
    [InlineData(330, 330, 2)]
    public void A_stored_price_outside_what_play_reaches_is_brought_into_range_with_one_warning(int stored, int used, int subPages)
    {
        var store = new InMemoryKeyValueStore();
        SaveAt(store, level: 0);
        string sub = "{\"unlockOrder\":[0,1],\"elementDatas\":[{},{}],\"unlockRandomCost\":" + stored + "}";
        store.SetString(ShopFixture.Key, "{\"subPageSaves\":[" + string.Join(",", Enumerable.Repeat(sub, subPages)) + "]}");
        TestWorld.Fresh(store);
        using var log = new LogCapture();

        ShopPageData page = Load(unlockOnLevel: [1], sizes: [.. Enumerable.Repeat(2, subPages)]);

        // 90 at first, and every purchase on the page raises every sub-page's price by 60: two hats a sub-page.
        Assert.Equal(used, page.subPageDatas[0].unlockRandomCost);
        // Every sub-page carries the same stored price, so a bad one is corrected and reported
        // once per sub-page.
        Assert.Equal(stored == used ? 0 : subPages, log.Messages(LogLevel.Warning).Count(w => w.Contains("unlock-random price", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_unreadable_save_is_kept_under_a_backup_key_and_the_page_starts_from_its_authored_state()
    {
        var store = new InMemoryKeyValueStore();
        SaveAt(store, level: 0);
        store.SetString(ShopFixture.Key, "{\"subPageSaves\":[{\"unlockOrder\":[1,");
        TestWorld.Fresh(store);
        using var log = new LogCapture();

        ShopPageData page = Load(unlockOnLevel: [1]);

        // The damaged text is kept unchanged under the backup key, while the page's own key
        // receives a new readable save.
        Assert.Equal("{\"subPageSaves\":[{\"unlockOrder\":[1,", store.GetString(ShopFixture.Key + ShopPageData.UnreadableSuffix));
        Assert.StartsWith("{\"subPageSaves\":[{", store.GetString(ShopFixture.Key));
        Assert.All(ShopFixture.Elements(page), e => Assert.True(e.locked));
        Assert.Single(log.Messages(LogLevel.Warning), w => w.Contains(ShopFixture.Key, StringComparison.Ordinal));
    }

    [Fact]
    public void A_reveal_count_above_the_hats_on_the_page_reveals_them_all_with_a_warning()
    {
        var store = new InMemoryKeyValueStore();
        TestWorld.Fresh(store);
        ShopPageData page = ShopFixture.Page(2, 1);
        // The count is set on the page itself, as this test does not go through the Load helper
        // and its progression table.
        page.progressionUnlockCount = 9;
        using var log = new LogCapture();

        page.Load();

        Assert.All(ShopFixture.Elements(page), e => Assert.True(e.visible));
        // The count is lowered to the 2 + 1 hats that exist.
        Assert.Equal(3, page.progressionUnlockCount);
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    private static void SaveAt(InMemoryKeyValueStore store, int level) => store.SetInt(GameManager.LevelNumberToDisplayKey, level);

    /// <summary>A start of the game on <paramref name="store"/>: a game manager with the progression table, and the page loaded.</summary>
    private static ShopPageData Start(InMemoryKeyValueStore store, int[] unlockOnLevel, bool firstEntrance = false, int[]? sizes = null)
    {
        TestWorld.Fresh(store);
        return Load(unlockOnLevel, firstEntrance, sizes);
    }

    /// <summary>As <see cref="Start"/>, in the current world.</summary>
    private static ShopPageData Load(int[] unlockOnLevel, bool firstEntrance = false, int[]? sizes = null)
    {
        // Both managers must be in the scene before page.Load runs, since it finds the progression
        // table and the first-entrance flag through them.
        new SceneObject("GameManager").AddComponent(new GameManager { hatProgressionData = new HatProgressionData { unlockOnLevel = unlockOnLevel } });
        new SceneObject("LevelManager").AddComponent<LevelManager>().isFirsEntranceToShop = firstEntrance;
        ShopPageData page = ShopFixture.Page(sizes ?? [2, 1]);
        page.Load();
        return page;
    }
}
