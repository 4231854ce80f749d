/*
 * Checks how PlayerSkinManager picks the visible hat when it starts: from the stored choice if
 * that has a model, otherwise from the visibility the scene gave the models. Each test creates a
 * world over a key-value store, adds the manager to a head with four hats, and steps the host once
 * so that the component starts before anything is read.
 */
using Morphway.Engine.Scene;
using Morphway.Engine.Storage;
using Morphway.Game.Shop;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Shop;

public sealed class PlayerSkinManagerTests
{
    [Fact]
    public void With_nothing_stored_the_hats_keep_their_template_visibility()
    {
        var host = TestWorld.Fresh();
        PlayerSkinManager skins = Create(out SceneObject[] hats, visible: 2);
        host.Step();

        Assert.False(skins.playerHasHat);
        Assert.Equal(new[] { false, false, true, false }, hats.Select(h => h.ActiveSelf));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void An_equipped_hat_is_stored_and_shown_again_on_the_next_start(int id)
    {
        var store = new InMemoryKeyValueStore();
        OwnedHats.Seed(store, id);
        var host = TestWorld.Fresh(store);
        PlayerSkinManager skins = Create(out _, visible: 1);
        host.Step();

        skins.EquipItem(id);

        Assert.Equal((1, id), (store.GetInt(PlayerSkinManager.HasHatKey), store.GetInt(PlayerSkinManager.SelectedHatKey)));
        // A second world over the same store stands for a restart. Its template shows hat 1, which
        // neither case equips, so seeing hat 0 or 3 proves that the choice came from the store.
        host = TestWorld.Fresh(store);
        PlayerSkinManager again = Create(out SceneObject[] hats, visible: 1);
        host.Step();
        Assert.True(again.playerHasHat);
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == id), hats.Select(h => h.ActiveSelf));
        Assert.Same(hats[id], again.GetActiveHat());
    }

    [Fact]
    public void A_stored_hat_without_a_model_is_ignored_instead_of_failing()
    {
        var store = new InMemoryKeyValueStore();
        store.SetInt(PlayerSkinManager.HasHatKey, 1);
        // The models have indices 0 to 3, so 40 points at none of them. The stored value must
        // survive, and so must the template's visible hat.
        store.SetInt(PlayerSkinManager.SelectedHatKey, 40);
        var host = TestWorld.Fresh(store);
        PlayerSkinManager skins = Create(out SceneObject[] hats, visible: 1);
        host.Step();

        // An id below the range is ignored as well: it neither throws nor overwrites the stored
        // 40.
        skins.EquipItem(-1);

        Assert.Null(skins.GetActiveHat());
        Assert.Equal(new[] { false, true, false, false }, hats.Select(h => h.ActiveSelf));
        Assert.Equal(40, store.GetInt(PlayerSkinManager.SelectedHatKey));
    }

    private static PlayerSkinManager Create(out SceneObject[] hats, int visible)
    {
        var head = new SceneObject("head");
        hats = Enumerable.Range(0, 4).Select(i => new SceneObject("hat " + i, head.Transform)).ToArray();
        for (int i = 0; i < hats.Length; i++)
        {
            hats[i].SetActive(i == visible);
        }

        return (PlayerSkinManager)head.AddComponent(new PlayerSkinManager { hats = hats });
    }
}
