/*
 * Exercises the skin catalogue model: item states, equipping, the choice of an item not yet owned,
 * counts and error messages. Most tests build a small catalogue of hat bundles through a
 * dependency container and then query or change it by type, rarity and index. The model must be
 * given its bundles through Initialize before it can answer, which two tests check from the other
 * side. One test uses the race screen's own root context and the shipped settings instead.
 */
using Kestro.DataTypes;
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;
using Morphway.Game.Shell.Context;
using Morphway.Game.Shell.Skins;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Shell.Skins;

public sealed class SkinShopModelTests
{
    private const SkinType Hat = SkinType.Hat;
    private const SkinRarity Common = SkinRarity.Common;
    private const SkinRarity Premium = SkinRarity.Premium;

    /// <summary>The model as the context's container hands it out, built from the given bundles.</summary>
    private static SkinShopModel Catalogue(params SkinShopBundleSettingsData[] bundles)
    {
        HeadlessHost host = TestWorld.Fresh();
        var settings = new SkinShopSettings
        {
            HairStyles = [[], [], [], []],
            RedCapSkin = new SkinShopSkinSettingsData { Hat = 0, HairStyle = SkinHairStyle.Cropped },
            UseRedCapSkin = true,
            Bundles = bundles,
        };
        // The settings are set in the object initializer because the context binds them in
        // InstallBindings, so they have to be there before the component is initialized. The host
        // step that follows gives the context its chance to initialize.
        var context = (SkinCatalogueContext)new SceneObject("Context").AddComponent(new SkinCatalogueContext { SkinSettings = settings });
        host.Step();
        Assert.True(context.IsInitialized);
        SkinShopModel model = context.Container.GetInstance<SkinShopModel>();
        // Asking twice must give one shared model; otherwise the Initialize call below could build
        // a different instance from the one other classes receive.
        Assert.Same(model, context.Container.GetInstance<SkinShopModel>());
        model.Initialize(context.Container.GetInstance<SkinShopSettings>().Bundles);
        return model;
    }

    /// <summary>
    /// Makes a hat bundle whose items name hats 0 to items - 1, so an item's hat number equals its
    /// place in the bundle.
    /// </summary>
    private static SkinShopBundleSettingsData Bundle(SkinRarity rarity, int items, bool locked = true) => new()
    {
        Type = Hat,
        Rarity = rarity,
        IsLocked = locked,
        IsAlwaysEquipped = false,
        Items = Enumerable.Range(0, items).Select(i => new SkinShopSkinSettingsData { Hat = i, HairStyle = SkinHairStyle.Hidden }).ToArray(),
    };

    /// <summary>
    /// Runs a call that must throw a KestroException and returns the message, so a test can compare
    /// the text.
    /// </summary>
    private static string Fails(Action call) => Assert.Throws<KestroException>(call).Message;

    [Theory]
    [InlineData(true, SkinState.Locked)]
    [InlineData(false, SkinState.Unlocked)]
    public void Items_start_locked_or_unlocked_as_their_bundle_says(bool locked, SkinState expected)
    {
        SkinShopModel model = Catalogue(Bundle(Common, 3, locked));

        Assert.All(model.GetSkinsData(Hat), s => Assert.Equal(expected, s.State));
        Assert.Equal([0, 1, 2], model.GetSkinsData(Hat, Common).Select(s => s.Index));
    }

    [Fact]
    public void Items_of_a_type_run_over_its_bundles_in_order_and_are_the_same_objects_as_the_bundles_hold()
    {
        SkinShopModel model = Catalogue(Bundle(Common, 2), Bundle(Premium, 3));

        IReadOnlyList<SkinData> all = model.GetSkinsData(Hat);
        Assert.Equal([Common, Common, Premium, Premium, Premium], all.Select(s => s.Rarity));
        Assert.Equal([Hat], model.SkinTypes);
        // The index counts within a rarity, while the list runs over the whole type. Premium 1
        // follows two Common items and so stands at 2 + 1 = 3 in the list fetched earlier, which
        // shows the change without being fetched again.
        model.SetSkinUnlocked(Hat, Premium, 1);
        Assert.Equal(SkinState.Unlocked, all[3].State);
        Assert.Same(model.Bundles[1].Skins[1], all[3]);
        Assert.Equal("[SkinData] Index:1, Type:Hat, Rarity:Premium.", all[3].ToString());
    }

    [Fact]
    public void Equipping_another_item_of_the_type_leaves_the_first_owned()
    {
        SkinShopModel model = Catalogue(Bundle(Common, 3));

        model.SetActiveSkin(Hat, Common, 2);
        // This overload takes the item itself instead of type, rarity and index. Equipping item 0
        // moves item 2 from Equipped to Owned.
        model.SetActiveSkin(model.GetSkinData(Hat, Common, 0));

        Assert.Equal(SkinState.Owned, model.GetSkinState(Hat, Common, 2));
        Assert.Equal(SkinState.Equipped, model.GetSkinState(Hat, Common, 0));
        Assert.Equal(0, model.GetActiveSkinIndex(Hat));
        // The equipped item counts as owned too: item 2 is Owned and item 0 Equipped, which makes
        // 2.
        Assert.Equal(2, model.GetOwnedSkinsCount(Hat, Common));

        // Taking the skin off leaves the type with no active skin, but the item stays Owned and
        // does not fall back to Unlocked.
        model.ResetActiveSkin(Hat);
        Assert.False(model.HasActiveSkin(Hat));
        Assert.Equal(SkinState.Owned, model.GetSkinState(Hat, Common, 0));
    }

    /// <summary>
    /// Items 0 and 2 are owned, so only 1 and 3 can come out. Iteration 4 lies past the last index
    /// and still finds an item. It gives 1 where iteration 0 gives 3, so the result is not simply a
    /// function of the iteration modulo 4.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 3)]
    [InlineData(4, 1)]
    public void Not_owned_items_are_chosen_by_iteration_stepping_past_the_owned_ones(int iteration, int expectedIndex)
    {
        SkinShopModel model = Catalogue(Bundle(Common, 4));
        model.SetSkinState(Hat, Common, 0, SkinState.Owned);
        model.SetSkinState(Hat, Common, 2, SkinState.Owned);
        // Unlocked is not the same as owned, so item 3 remains a candidate.
        model.SetSkinState(Hat, Common, 3, SkinState.Unlocked);

        Assert.Equal(expectedIndex, model.GetNotOwnedSkinData(Hat, iteration).Index);
    }

    [Fact]
    public void State_queries_count_the_states_of_a_bundle_and_of_the_whole_catalogue()
    {
        SkinShopModel model = Catalogue(Bundle(Common, 3), Bundle(Premium, 2, locked: false));
        model.SetSkinUnlocked(Hat, Common, 1);
        model.SetActiveSkin(Hat, Premium, 0);

        // Only the Unlocked state counts here: Common 1 and Premium 1. Premium 0 is Equipped and
        // is left out.
        Assert.Equal(2, model.GetTotalUnlockedSkins());
        Assert.True(model.HasLockedSkins(Hat, Common));
        Assert.False(model.HasLockedSkins(Hat, Premium));
        Assert.True(model.HasUnlockedSkins(Hat, Premium));
        Assert.True(model.HasSkinsWithState(Hat, SkinState.Equipped));
        // Not locked is wider than unlocked and takes in the equipped item: Common 1, Premium 0
        // and Premium 1 make 3.
        Assert.Equal(3, model.GetNotLockedSkins(Hat).Count);
        Assert.Equal((5, 3), (model.GetSkinsCount(Hat), model.GetSkinsCount(Hat, Common)));
        Assert.True(model.HasNotOwnedSkins(Hat));
    }

    [Fact]
    public void Bad_requests_fail_with_the_catalogues_messages_and_change_nothing()
    {
        SkinShopModel model = Catalogue(Bundle(Common, 2));

        Assert.Equal("[SkinShopModel] There is no active skin of type \"Hat\".", Fails(() => model.GetActiveSkinData(Hat)));
        Assert.Equal("[SkinShopModel] There is no skins of type \"Hat:Premium\".", Fails(() => model.GetSkinsData(Hat, Premium)));
        // Item 1 is equipped first so that the failing call for index 2 has something to disturb.
        // The indices of a two-item bundle end at 1, and item 1 must still be active afterwards.
        model.SetActiveSkin(Hat, Common, 1);
        Assert.Equal("[SkinShopModel] There is no skin of type \"Hat:Common\" with index 2.", Fails(() => model.SetActiveSkin(Hat, Common, 2)));
        Assert.Equal(1, model.GetActiveSkinIndex(Hat));

        // With item 0 Owned and item 1 Equipped nothing is left to choose, so the search has to
        // end with an error.
        model.SetSkinState(Hat, Common, 0, SkinState.Owned);
        Assert.Equal("[SkinShopModel] There is no available skins", Fails(() => model.GetNotOwnedSkinData(Hat, 0)));
    }

    [Fact]
    public void The_root_context_of_the_race_screen_binds_one_catalogue_left_unbuilt_and_the_shipped_settings_it_is_built_from()
    {
        RaceSession s = RaceSession.Start();
        GameContext context = s.Ui.SceneObject.GetComponent<GameContext>()!;

        SkinShopModel model = context.Container.GetInstance<SkinShopModel>();
        Assert.Same(model, context.Container.GetInstance<SkinShopModel>());
        Assert.Same(GameScenes.Content.Skins, context.Container.GetInstance<SkinShopSettings>());
        // The context binds the model but leaves it without bundles, so a query fails until
        // Initialize has been called.
        Assert.EndsWith("The skin catalogue is not initialized.", Fails(() => model.GetSkinsCount(Hat)));

        model.Initialize(GameScenes.Content.Skins.Bundles);
        // Adds up the items of all shipped bundles without filtering by type, so the next assert
        // holds only while the shipped catalogue contains nothing but hats.
        int hats = GameScenes.Content.Skins.Bundles.Sum(b => b.Items.Count);
        Assert.Equal(hats, model.GetSkinsCount(Hat));
        Assert.All(model.GetSkinsData(Hat), skin => Assert.Equal(SkinState.Locked, skin.State));
        Assert.Equal(Common, model.GetSkinsData(Hat)[0].Rarity);
        // Nothing is owned yet, so no item is stepped past and iteration 1 gives index 1 directly.
        Assert.Equal(1, model.GetNotOwnedSkinData(Hat, 1).Index);
    }

    [Fact]
    public void Before_it_is_initialized_the_catalogue_answers_no_query()
    {
        var model = new SkinShopModel();

        Assert.Throws<KestroException>(() => model.GetSkinsData(Hat));
        Assert.Throws<KestroException>(() => model.GetTotalUnlockedSkins());
        Assert.Throws<KestroException>(() => model.GetSkinData(Hat, Common, 0));
    }
}
