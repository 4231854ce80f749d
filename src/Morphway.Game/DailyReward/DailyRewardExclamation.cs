using Morphway.Engine.Scene;
using Morphway.Engine.Services;

namespace Morphway.Game.DailyReward;

/// <summary>Shows the DAILY button's mark at the start of a scene when the daily rule leaves a day waiting; claiming hides it.</summary>
public sealed class DailyRewardExclamation : Behaviour
{
    public SceneObject? mark;
    public int dayCount;

    /// <summary>The rule has run for this scene.</summary>
    public bool Decided { get; private set; }

    public bool DayWaits { get; private set; }

    protected override void OnStart()
    {
        var calendar = new DailyRewardCalendar(dayCount, PlatformServices.Calendar);
        calendar.FindUnlockable();
        DayWaits = calendar.HasClaimableDay;
        mark?.SetActive(DayWaits);
        Decided = true;
    }
}
