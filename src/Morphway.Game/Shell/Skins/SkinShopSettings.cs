using System.Text.Json.Serialization;
using Kestro.Basics.Extensions;
using Kestro.DataTypes;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Content;
using Morphway.Game.Race.Building;

namespace Morphway.Game.Shell.Skins;

/// <summary>
/// content/skins.json: the bundles of the skin catalogue and the looks of their items. An item shows a hat of
/// content/hats.json; its template and icon are made from that hat's model on first request and kept.
/// </summary>
public sealed class SkinShopSettings
{
    private readonly Dictionary<int, SceneObject> templates = new();
    private readonly Dictionary<int, Sprite> sprites = new();
    private Mesh[]? hairMeshes;

    /// <summary>The hair that goes with the items, as hat parts on the head's hat anchor, by <see cref="SkinHairStyle"/>.</summary>
    public required IReadOnlyList<IReadOnlyList<HatPartRecord>> HairStyles { get; init; }

    /// <summary>The item shown in place of the first common hat when <see cref="UseRedCapSkin"/> is set.</summary>
    public required SkinShopSkinSettingsData RedCapSkin { get; init; }

    /// <summary>A build setting: the first common hat shows as <see cref="RedCapSkin"/>.</summary>
    public required bool UseRedCapSkin { get; init; }

    /// <summary>The bundles, in authoring order.</summary>
    public required IReadOnlyList<SkinShopBundleSettingsData> Bundles { get; init; }

    /// <summary>The hat models the items show; set when the content is loaded.</summary>
    [JsonIgnore]
    public HatCatalogue? Hats { get; set; }

    /// <summary>The hair mesh of a style; styles past the end of the list wrap round.</summary>
    public Mesh? GetHairMesh(SkinHairStyle style)
    {
        hairMeshes ??= HairStyles.Select((parts, i) => RacerBuilder.PartsMesh("hair " + (SkinHairStyle)i, parts)).ToArray();
        return hairMeshes.GetLooped((int)style);
    }

    /// <summary>The first authored bundle of the type and rarity, or null.</summary>
    public SkinShopBundleSettingsData? GetBundleData(SkinType type, SkinRarity rarity)
    {
        foreach (SkinShopBundleSettingsData bundle in Bundles)
        {
            if (bundle.Type == type && bundle.Rarity == rarity)
            {
                return bundle;
            }
        }

        return null;
    }

    public SkinShopSkinSettingsData GetSkinSettingsData(SkinData skin) => GetSkinSettingsData(skin.Type, skin.Rarity, skin.Index);

    public SkinShopSkinSettingsData GetSkinSettingsData(SkinType type, SkinRarity rarity, int index)
    {
        if (UseRedCapSkin && type == SkinType.Hat && rarity == SkinRarity.Common && index == 0)
        {
            return RedCapSkin;
        }

        SkinShopBundleSettingsData? bundle = GetBundleData(type, rarity);
        if (bundle is null || index < 0 || index >= bundle.Items.Count)
        {
            throw new KestroException(this, $"There is no skin of type \"{type}:{rarity}\" with index {index}.");
        }

        return bundle.Items[index];
    }

    public SceneObject GetSkinTemplate(SkinData skin) => GetSkinTemplate(skin.Type, skin.Rarity, skin.Index);

    /// <summary>A template of the item's model: its hat.</summary>
    public SceneObject GetSkinTemplate(SkinType type, SkinRarity rarity, int index)
    {
        int hat = GetSkinSettingsData(type, rarity, index).Hat;
        if (!templates.TryGetValue(hat, out SceneObject? template))
        {
            HatRecord record = Hats?.Hats.FirstOrDefault(h => h.Id == hat)
                ?? throw new KestroException(this, $"There is no hat {hat} for the skin of type \"{type}:{rarity}\" with index {index}.");
            template = SceneObject.CreateTemplate("Skin " + record.Name);
            template.AddComponent<MeshRenderer>().Mesh = RacerBuilder.PartsMesh("skin " + record.Name, record.Parts);
            templates[hat] = template;
        }

        return template;
    }

    public Sprite GetSkinSprite(SkinData skin) => GetSkinSprite(skin.Type, skin.Rarity, skin.Index);

    /// <summary>The item's icon: its model drawn into a picture.</summary>
    public Sprite GetSkinSprite(SkinType type, SkinRarity rarity, int index)
    {
        int hat = GetSkinSettingsData(type, rarity, index).Hat;
        if (!sprites.TryGetValue(hat, out Sprite? sprite))
        {
            sprite = Sprite.FromTexture(Icons.Bake(GetSkinTemplate(type, rarity, index), 256));
            sprites[hat] = sprite;
        }

        return sprite;
    }
}
