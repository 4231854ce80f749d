using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;

namespace Morphway.Game.DailyReward;

/// <summary>
/// The bot's visit to the daily calendar before a race, through the screen as a player sees it: when the DAILY
/// button shows its mark, tap it, tap the day to claim once it wobbles for attention, wait for the gems to land, close.
/// </summary>
public sealed class DailyRewardAutoplay
{
    private bool done;
    private bool claimed;

    /// <summary>
    /// True while the visit is under way, with the point to tap next (none: wait). False once there is nothing
    /// (more) to claim in this scene.
    /// </summary>
    public bool Busy(UIManager ui, out Vector2? tap)
    {
        tap = null;
        if (done)
        {
            return false;
        }

        Button? daily = ui.dailyRewardOpener;
        DailyRewardOpener? panel = ui.dailyReward ? ui.dailyReward!.GetComponent<DailyRewardOpener>() : null;
        if (!daily || !panel || !panel!.manager)
        {
            done = true;
            return false;
        }

        if (!panel.SceneObject.ActiveInHierarchy)
        {
            return WaitForTheMark(daily!, ref tap);
        }

        if (!panel.IsInteractable)
        {
            return true;
        }

        DailyRewardManager manager = panel.manager!;
        DailyReward? day = manager.ClaimableTile;
        if (!claimed && day && day!.button)
        {
            // A player taps once the day starts to wobble for attention.
            if (!day.IsAnimating)
            {
                return true;
            }

            claimed = true;
            tap = CenterOf(day.SceneObject);
            return true;
        }

        if (manager.GemsInFlight > 0)
        {
            return true;
        }

        done = true;
        tap = panel.closeButton ? CenterOf(panel.closeButton!.SceneObject) : null;
        return tap is not null;
    }

    private bool WaitForTheMark(Button daily, ref Vector2? tap)
    {
        DailyRewardExclamation? badge = daily.GetComponent<DailyRewardExclamation>();
        if (!daily.SceneObject.ActiveInHierarchy || badge is null)
        {
            return false;
        }

        if (!badge.Decided)
        {
            return true;
        }

        if (!badge.mark || !badge.mark!.ActiveSelf || claimed)
        {
            done = true;
            return false;
        }

        // Wait until nothing (the loading overlay) covers the button.
        Vector2 center = CenterOf(daily.SceneObject);
        SceneObject? hit = EventSystem.RaycastAt(center);
        if (hit is not null && hit.GetComponentInParent<Button>() == daily)
        {
            tap = center;
        }

        return true;
    }

    private static Vector2 CenterOf(SceneObject element)
    {
        element.GetComponentInParent<GridLayout>()?.Apply();
        return RectTransform.Of(element).ScreenRect.Center;
    }
}
