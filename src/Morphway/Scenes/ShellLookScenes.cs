using System.Globalization;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Engine.Services;
using Morphway.Engine.Storage;
using Morphway.Game;
using Morphway.Game.DailyReward;
using Morphway.Game.Race.Building;
using Morphway.Game.Settings;

namespace Morphway.Scenes;

/// <summary>
/// Look scenes of the shell's popups over a played race (they write to the save of the data folder given):
/// "settings" opens the settings popup a few seconds into the race, "settings-off" does the same with sound and
/// vibration stored off, and "daily-reward" has two days claimed and the third waiting, which the bot claims.
/// </summary>
public static class ShellLookScenes
{
    public const string SettingsName = "settings";
    public const string SettingsOffName = "settings-off";
    public const string DailyRewardName = "daily-reward";

    public const int SettingsIndex = 940;
    public const int SettingsOffIndex = 941;
    public const int DailyRewardIndex = 942;

    public static void Register()
    {
        SceneManager.Register(SettingsIndex, SettingsName, _ => Settings(off: false));
        SceneManager.Register(SettingsOffIndex, SettingsOffName, _ => Settings(off: true));
        SceneManager.Register(DailyRewardIndex, DailyRewardName, _ => DailyReward());
    }

    private static void Settings(bool off)
    {
        SaveStore.SetInt(SettingsPopupView.SoundSettingKey, off ? 1 : 0);
        SaveStore.SetInt(SettingsPopupView.VibroSettingKey, off ? 1 : 0);
        // A claimed calendar keeps the bot on its way to the race.
        SaveStore.SetInt(DailyRewardCalendar.DayKey(0), DailyRewardCalendar.Claimed);
        SaveStore.SetInt(DailyRewardCalendar.LastUnlockedKey, 1);
        SaveStore.SetString(DailyRewardCalendar.LastDailyRewardDateKey, Stamp(PlatformServices.Calendar.Today));
        new RaceSceneBuilder(GameScenes.Content, autoplay: true).Build();
        new SceneObject("Look director").AddComponent<SettingsLookDirector>();
    }

    private static void DailyReward()
    {
        for (int i = 0; i < 2; i++)
        {
            SaveStore.SetInt(DailyRewardCalendar.DayKey(i), DailyRewardCalendar.Claimed);
        }

        for (int i = 2; i < GameScenes.Content.DailyReward.RewardDatas.Count; i++)
        {
            SaveStore.DeleteKey(DailyRewardCalendar.DayKey(i));
        }

        SaveStore.SetInt(DailyRewardCalendar.LastUnlockedKey, 2);
        SaveStore.SetString(DailyRewardCalendar.LastDailyRewardDateKey, Stamp(PlatformServices.Calendar.Today.AddDays(-1)));
        new RaceSceneBuilder(GameScenes.Content, autoplay: true).Build();
    }

    private static string Stamp(DateTime date) => date.ToString(DailyRewardCalendar.DateFormat, CultureInfo.InvariantCulture);
}
