using Morphway.Engine.Time;
using Morphway.Engine.UI;
using Morphway.Game.Race;
using Morphway.Game.Shell.Buttons;

namespace Morphway.Game.ChestRoom;

/// <summary>
/// The built-in player of the chest room (--autoplay): with the pointer, like a player, it opens a closed chest
/// for every key it has, takes the free keys and those of the video button, and claims twice the gems; the
/// video buttons grant at once.
/// </summary>
public sealed class ChestRoomBot : PointerBot
{
    /// <summary>Pause between two taps, so that each opening can be seen.</summary>
    public const float TapIntervalSeconds = 0.45f;

    private float nextTapAt;

    protected override void OnUpdate()
    {
        ChestRoomPopupView? view = ChestRoomPopUpManager.Instance ? ChestRoomPopUpManager.Instance!.chestRoomPopupView : null;
        if (view is null || !view.IsChestRoomActive || view.IsClaimed || Pointer.Busy || GameTime.UnscaledTime < nextTapAt)
        {
            return;
        }

        RectTransform? target = NextTarget(view);
        if (target is null)
        {
            return;
        }

        Pointer.Tap(target.ScreenRect.Center);
        nextTapAt = GameTime.UnscaledTime + TapIntervalSeconds;
    }

    private static RectTransform? NextTarget(ChestRoomPopupView view)
    {
        TextButton? button = Tappable(view._claimXButton) ?? Tappable(view._moreKeysButtonFree) ?? Tappable(view._moreKeysButton);
        if (button is not null)
        {
            return RectTransform.Of(button.SceneObject);
        }

        if (view.KeyCount <= 0)
        {
            return null;
        }

        for (int i = 0; i < view._items.Length; i++)
        {
            ChestRoomChestView? chest = i < view._chests.Length ? view._chests[i] : null;
            if (view._items[i] && chest && !chest!.IsOpened)
            {
                return RectTransform.Of(view._items[i]!.SceneObject);
            }
        }

        return null;
    }

    private static TextButton? Tappable(TextButton? button) =>
        button && button!.SceneObject.ActiveInHierarchy && button.IsInteractable && CanvasGroup.IsInteractableInHierarchy(button.SceneObject)
            ? button
            : null;
}
