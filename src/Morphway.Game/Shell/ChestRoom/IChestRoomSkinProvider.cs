using Morphway.Engine.UI;

namespace Morphway.Game.Shell.ChestRoom;

/// <summary>The skin catalogue as the chest room sees it: whether a hat is left to win, and which.</summary>
public interface IChestRoomSkinProvider
{
    bool HasAvailableSkins();

    Sprite? GetSkinSprite(int iteration);

    int GetSkinIndex(int iteration);
}
