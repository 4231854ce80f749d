namespace Morphway.Engine.Services;

/// <summary>
/// The services the game reaches outside itself. Desktop implementations by default; tests put the recording
/// fakes in place. Analytics writes to the data folder the host sets in <see cref="Hosting.Application.DataPath"/>.
/// </summary>
public static class PlatformServices
{
    public static IHaptics Haptics { get; set; } = new DesktopHaptics();

    public static IAnalytics Analytics { get; set; } = new JsonLinesAnalytics();

    public static IRewardedVideo RewardedVideo { get; set; } = new DesktopRewardedVideo();

    public static IBrowser Browser { get; set; } = new SystemBrowser();

    public static ICalendar Calendar { get; set; } = new SystemCalendar();
}
