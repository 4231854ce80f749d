using Kestro.Essence;
using Morphway.Game.Shell.Events;
using Morphway.Game.Shell.Model;
using Morphway.Game.Shell.Popups;
using Morphway.Game.Shell.Skins;

namespace Morphway.Game.Shell.ChestRoom;

/// <summary>
/// Opens the chest room after every <see cref="ChestRoomSettings.LevelsInterval"/>-th completed level and, when the
/// room is left, moves the skin catalogue on: the offered hat becomes unlocked, and worn when it was won.
/// </summary>
public sealed class ChestRoomController : Controller
{
    private readonly ChestRoomService _service;
    private readonly PlayerStateData _playerState;
    private readonly ChestRoomSettings _settings;
    private readonly SkinShopModel _shopModel;
    private readonly IPopupsManager _popupsManager;

    public ChestRoomController(ChestRoomService service, PlayerStateData playerState, ChestRoomSettings settings, SkinShopModel shopModel, IPopupsManager popupsManager)
    {
        _service = service;
        _playerState = playerState;
        _settings = settings;
        _shopModel = shopModel;
        _popupsManager = popupsManager;
        AddListener(LevelEvents.Completed, OnLevelCompleted);
        AddListener(ChestRoomEvents.Exit, OnChestRoomExit);
    }

    private void OnLevelCompleted()
    {
        int level = _playerState.LevelNumber;
        if (level < 1 || _settings.LevelsInterval <= 0)
        {
            return;
        }

        if ((level + 1) % _settings.LevelsInterval == 0)
        {
            _popupsManager.ShowPopup(PopupType.ChestRoom, null);
        }
    }

    // Whether the hat was won is read before it is unlocked: unlocking the last locked hat would otherwise hide the win.
    private void OnChestRoomExit()
    {
        bool won = _service.IsSkinClaimed();
        int index = _service.GetSkinIndex();
        if (index >= 0)
        {
            _shopModel.SetSkinUnlocked(SkinType.Hat, SkinRarity.Common, index);
            DispatchEvent(SkinShopEvents.SkinUnlocked);
        }

        if (won && index >= 0)
        {
            _shopModel.SetActiveSkin(SkinType.Hat, SkinRarity.Common, index);
            DispatchEvent(SkinShopEvents.SkinEquipped);
            DispatchEvent(SkinShopEvents.SkinChanged, SkinType.Hat);
        }
    }
}
