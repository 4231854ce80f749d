using Morphway.Engine.UI;
using Morphway.Game.Shell.Skins;

namespace Morphway.Game.Shell.ChestRoom;

/// <summary>The chest room's best prize from the skin catalogue: its first locked common hat.</summary>
public sealed class ChestRoomSkinProvider : IChestRoomSkinProvider
{
    private readonly SkinShopModel _model;
    private readonly SkinShopSettings _settings;

    public ChestRoomSkinProvider(SkinShopModel model, SkinShopSettings settings)
    {
        _model = model;
        _settings = settings;
    }

    public bool HasAvailableSkins() => _model.HasLockedSkins(SkinType.Hat, SkinRarity.Common);

    /// <summary>The first locked common hat, or −1; every visit offers that one, whatever the visit count.</summary>
    public int GetSkinIndex(int iteration)
    {
        IReadOnlyList<SkinData> hats = _model.GetSkinsData(SkinType.Hat, SkinRarity.Common);
        for (int i = 0; i < hats.Count; i++)
        {
            if (hats[i].State == SkinState.Locked)
            {
                return hats[i].Index;
            }
        }

        return -1;
    }

    public Sprite? GetSkinSprite(int iteration) => _settings.GetSkinSprite(SkinType.Hat, SkinRarity.Common, GetSkinIndex(iteration));
}
