using Morphway.Engine.Scene;

namespace Morphway.Engine.Services;

/// <summary>
/// The services the game reaches outside itself, of the current world (<see cref="WorldServices"/>): haptics, the
/// browser and rewarded videos come from the platform its host installed; analytics and the calendar are the
/// desktop's unless replaced. Tests put the recording fakes in place. Analytics writes to the data folder the host
/// sets in <see cref="Hosting.Application.DataPath"/>.
/// </summary>
public static class PlatformServices
{
    public static IHaptics Haptics
    {
        get => World.Current.Services.Haptics;
        set => World.Current.Services.Haptics = value;
    }

    public static IAnalytics Analytics
    {
        get => World.Current.Services.Analytics;
        set => World.Current.Services.Analytics = value;
    }

    public static IRewardedVideo RewardedVideo
    {
        get => World.Current.Services.RewardedVideo;
        set => World.Current.Services.RewardedVideo = value;
    }

    public static IBrowser Browser
    {
        get => World.Current.Services.Browser;
        set => World.Current.Services.Browser = value;
    }

    public static ICalendar Calendar
    {
        get => World.Current.Services.Calendar;
        set => World.Current.Services.Calendar = value;
    }
}
