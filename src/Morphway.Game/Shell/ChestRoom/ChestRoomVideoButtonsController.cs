using Kestro.Essence;
using Morphway.Game.ChestRoom;
using Morphway.Game.Shell.CallToAction;

namespace Morphway.Game.Shell.ChestRoom;

/// <summary>
/// The seam between the chest room the player sees and the shell's rewarded videos: each of the room's two video
/// buttons gets a call-to-action controller, and only a video watched to the end pays the room's reward (three
/// more keys, or twice the gems).
/// </summary>
public sealed class ChestRoomVideoButtonsController : Controller
{
    private readonly ChestRoomPopupView _view;

    public ChestRoomVideoButtonsController(ChestRoomPopupView view)
    {
        _view = view;
    }

    protected override void OnInitialized()
    {
        if (_view._moreKeysButton is { } moreKeys)
        {
            CreateController<CtaButtonController>([moreKeys, RewardedVideoTrigger.ChestRoomMoreKeys]).Success.AddListener(_view.GiveMoreKeysRewardedAdButton);
        }

        if (_view._claimXButton is { } claimX)
        {
            CreateController<CtaButtonController>([claimX, RewardedVideoTrigger.ChestRoomCoinsDoubled]).Success.AddListener(_view.Collect2XRewardedAdButton);
        }
    }
}
