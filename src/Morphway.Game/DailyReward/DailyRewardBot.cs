using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Race;

namespace Morphway.Game.DailyReward;

/// <summary>
/// The built-in player's visit to the daily calendar before a race, through the pointer as a player sees the screen:
/// when the DAILY button shows its mark, tap it, tap the day to claim once it wobbles for attention, wait for the gems
/// to land and close the panel. <see cref="Done"/> tells the other bots they may go on.
/// </summary>
public sealed class DailyRewardBot : PointerBot
{
    private static readonly WorldSlot<DailyRewardBot> Slot = new();

    /// <summary>The DailyRewardBot of the current world's scene, if one lives.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the scene's scripts know it by.")]
    public static DailyRewardBot? instance
    {
        get => World.Current.Find(Slot);
        set => World.Current.Set(Slot, value);
    }

    /// <summary>The day was tapped (or the panel found nothing to claim): the visit only has to end.</summary>
    private bool claimed;

    /// <summary>Nothing (more) to claim in this scene.</summary>
    public bool Done { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        instance = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void OnUpdate()
    {
        if (Done || Pointer.Busy)
        {
            return;
        }

        UIManager? ui = UIManager.instance;
        if (!ui)
        {
            return;
        }

        Button? daily = ui!.dailyRewardOpener;
        DailyRewardOpener? panel = ui.dailyReward ? ui.dailyReward!.GetComponent<DailyRewardOpener>() : null;
        if (!daily || !panel || !panel!.manager || (LevelManager.instance && LevelManager.instance!.RaceStarted))
        {
            Done = true;
            return;
        }

        if (panel.SceneObject.ActiveInHierarchy)
        {
            VisitPanel(panel);
        }
        else
        {
            OpenWhenMarked(daily!);
        }
    }

    private void OpenWhenMarked(Button daily)
    {
        DailyRewardExclamation? badge = daily.GetComponent<DailyRewardExclamation>();
        if (!daily.SceneObject.ActiveInHierarchy || badge is null || !badge.Decided)
        {
            return;
        }

        if (!badge.mark || !badge.mark!.ActiveSelf || claimed)
        {
            Done = true;
            return;
        }

        // Tap once nothing (the loading overlay) covers the button.
        Vector2 center = CenterOf(daily.SceneObject);
        SceneObject? hit = EventSystem.RaycastAt(center);
        if (hit is not null && hit.GetComponentInParent<Button>() == daily)
        {
            Pointer.Tap(center);
        }
    }

    private void VisitPanel(DailyRewardOpener panel)
    {
        if (!panel.IsInteractable)
        {
            return;
        }

        DailyRewardManager manager = panel.manager!;
        DailyReward? day = manager.ClaimableTile;
        if (!claimed && day && day!.button)
        {
            if (day.IsAnimating)
            {
                claimed = true;
                Pointer.Tap(CenterOf(day.SceneObject));
            }

            return;
        }

        if (manager.GemsInFlight > 0)
        {
            return;
        }

        // Done only once the panel has gone, so that no other bot's pointer crosses this tap; a panel still
        // open after the tap gets another.
        claimed = true;
        if (panel.closeButton)
        {
            Pointer.Tap(CenterOf(panel.closeButton!.SceneObject));
        }
        else
        {
            Done = true;
        }
    }

    private static Vector2 CenterOf(SceneObject element)
    {
        element.GetComponentInParent<GridLayout>()?.Apply();
        return RectTransform.Of(element).ScreenRect.Center;
    }
}
