/*
 * Checks how the skin settings turn a skin into something to show: its item data, hair mesh,
 * template and icon. The tests read the shipped content, and WithRedCap makes a variant where the
 * red cap flag has to differ.
 */
using Kestro.DataTypes;
using Morphway.Engine.Rendering;
using Morphway.Game.Shell.Skins;

namespace Morphway.Game.Tests.Shell.Skins;

public sealed class SkinShopSettingsTests
{
    private static SkinShopSettings Shipped => GameScenes.Content.Skins;

    /// <summary>
    /// A new object, so that changing the flag leaves the shipped settings alone; the lists and
    /// items inside are shared, which lets the tests compare by reference.
    /// </summary>
    private static SkinShopSettings WithRedCap(bool useRedCap) => new()
    {
        HairStyles = Shipped.HairStyles,
        RedCapSkin = Shipped.RedCapSkin,
        UseRedCapSkin = useRedCap,
        Bundles = Shipped.Bundles,
        Hats = Shipped.Hats,
    };

    [Theory]
    [InlineData(true, SkinRarity.Common, 0, true)]
    [InlineData(false, SkinRarity.Common, 0, false)]
    [InlineData(true, SkinRarity.Common, 1, false)]
    [InlineData(true, SkinRarity.Premium, 0, false)]
    public void The_red_cap_stands_in_for_the_first_common_hat_when_the_build_says_so(bool useRedCap, SkinRarity rarity, int index, bool redCap)
    {
        SkinShopSettings settings = WithRedCap(useRedCap);

        SkinShopSkinSettingsData item = settings.GetSkinSettingsData(SkinType.Hat, rarity, index);

        SkinShopSkinSettingsData authored = settings.GetBundleData(SkinType.Hat, rarity)!.Items[index];
        // The swap needs all three conditions: flag on, common rarity and index 0. The bundle
        // itself keeps the authored item, so it can serve as the reference here.
        Assert.Same(redCap ? settings.RedCapSkin : authored, item);
    }

    [Fact]
    public void Hair_meshes_follow_the_style_and_wrap_round_past_the_last()
    {
        SkinShopSettings settings = Shipped;

        Mesh? cropped = settings.GetHairMesh(SkinHairStyle.Cropped);
        Assert.NotNull(cropped);
        Assert.True(cropped.VertexCount > 0);
        // Hidden hair is an empty mesh, not null.
        Assert.Equal(0, settings.GetHairMesh(SkinHairStyle.Hidden)!.VertexCount);
        // The value 5 lies past the last style and has to wrap round to the very mesh of the full
        // style.
        Assert.Same(settings.GetHairMesh(SkinHairStyle.Full), settings.GetHairMesh((SkinHairStyle)5));
    }

    [Fact]
    public void An_items_template_and_icon_come_from_its_hat_and_are_made_once()
    {
        SkinShopSettings settings = Shipped;
        var skin = new SkinData(2, SkinType.Hat, SkinRarity.Premium, SkinState.Locked);

        var template = settings.GetSkinTemplate(skin);

        Assert.True(template.IsTemplate);
        // Premium item 2 names hat 10, so the name proves that the lookup goes through the item's
        // hat number, not its index.
        Assert.Equal("Skin " + settings.Hats!.Hats[10].Name, template.Name);
        Assert.Same(template, settings.GetSkinTemplate(SkinType.Hat, SkinRarity.Premium, 2));
        Assert.Same(settings.GetSkinSprite(skin), settings.GetSkinSprite(skin));
        Assert.Throws<KestroException>(() => settings.GetSkinTemplate(SkinType.Hat, SkinRarity.Premium, 9));
    }
}
