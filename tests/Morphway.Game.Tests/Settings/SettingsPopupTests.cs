/*
 * Exercises the settings popup of a running RaceSession: the sound and vibration switches, the
 * legal buttons, the version label, and the ways to open and close it. Open waits for the loading
 * overlay to go, taps the cog and returns when the popup takes input; tests of opening itself
 * press the cog or Escape directly. Switches are checked both in the stored value, where 0 means
 * on, and in the live effect on AudioSettings or the haptics. Several cases read
 * GameTime.TimeScale, which is 0 while the popup is open and goes back to its earlier value on
 * closing.
 */
using System.Numerics;
using Morphway.Engine.Audio;
using Morphway.Engine.Hosting;
using Morphway.Engine.Input;
using Morphway.Engine.Services;
using Morphway.Engine.Time;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Settings;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Settings;

public sealed class SettingsPopupTests
{
    private static SettingsPopupView Popup(RaceSession s) => s.Ui.settingsPopupView!;

    /// <summary>Taps the cog and waits until the popup has grown in.</summary>
    private static SettingsPopupView Open(RaceSession s)
    {
        s.Await(() => !Loading.Instance || !Loading.Instance!.SceneObject.ActiveInHierarchy, 2f, "the overlay is gone");
        s.Tap(s.Ui.settingsButton!);
        s.Await(() => Popup(s).IsInteractable, 1f, "the popup is in");
        return Popup(s);
    }

    /// <summary>A point on the dimmed backdrop, below the card.</summary>
    private static Vector2 Backdrop() => new(Screen.Width / 2f, Screen.Height * 0.92f);

    [Fact]
    public void A_fresh_install_starts_with_sound_and_vibration_on_and_stores_both_as_0()
    {
        RaceSession s = RaceSession.Start();
        s.Run(0.1f);

        // The fallback of -1 tells a stored 0 from a missing key, so this proves the defaults were
        // written and not merely assumed.
        Assert.Equal(0, s.Store.GetInt(SettingsPopupView.SoundSettingKey, -1));
        Assert.Equal(0, s.Store.GetInt(SettingsPopupView.VibroSettingKey, -1));
        Assert.Equal(1f, AudioSettings.Volume);
        Assert.True(s.Haptics.Enabled);
        Assert.True(Popup(s).soundEnabledIcon!.ActiveSelf);
        Assert.False(Popup(s).soundDisabledIcon!.ActiveSelf);
    }

    [Theory]
    [InlineData(1, 0, false, true)]
    [InlineData(0, 1, true, false)]
    [InlineData(7, 1, false, false)]
    public void Stored_switches_apply_at_the_start_and_any_value_but_0_counts_as_off(int sound, int vibro, bool soundOn, bool vibroOn)
    {
        RaceSession s = RaceSession.Start(store =>
        {
            store.SetInt(SettingsPopupView.SoundSettingKey, sound);
            store.SetInt(SettingsPopupView.VibroSettingKey, vibro);
        });
        s.Run(0.1f);

        // The live state is compared before the popup has been opened, so the stored switches must
        // take effect without it.
        Assert.Equal(soundOn ? 1f : 0f, AudioSettings.Volume);
        Assert.Equal(vibroOn, s.Haptics.Enabled);
        SettingsPopupView popup = Open(s);
        Assert.Equal((soundOn, !soundOn), (popup.soundEnabledIcon!.ActiveInHierarchy, popup.soundDisabledIcon!.ActiveInHierarchy));
        Assert.Equal((vibroOn, !vibroOn), (popup.vibroEnabledIcon!.ActiveInHierarchy, popup.vibroDisabledIcon!.ActiveInHierarchy));
        // A stored 7 is expected back as 1: the value is normalised to 0 or 1, not just read as
        // off.
        Assert.Equal(soundOn ? 0 : 1, s.Store.GetInt(SettingsPopupView.SoundSettingKey));
    }

    [Fact]
    public void The_card_shows_the_game_version_in_its_corner_below_the_legal_buttons()
    {
        RaceSession s = RaceSession.Start();
        SettingsPopupView popup = Open(s);

        // Exactly one text may carry the version label; a second match fails as well as none.
        Text version = Assert.Single(popup.SceneObject.GetComponentsInChildren<Text>(), t => t.Content == GameVersion.Current.Label());
        UiRect label = RectTransform.Of(version.SceneObject).ScreenRect;
        // The card is found as the grandparent of the label, so an extra level between them in the
        // popup's layout would measure the wrong rectangle.
        UiRect card = RectTransform.Of(version.Transform.Parent!.Parent!.SceneObject).ScreenRect;
        UiRect privacy = RectTransform.Of(popup.gdprButton!.SceneObject).ScreenRect;
        UiRect terms = RectTransform.Of(popup.gdprButton2!.SceneObject).ScreenRect;

        Assert.True(label.XMin >= card.XMin && label.XMax <= card.XMax && label.YMax <= card.YMax, $"{label} lies outside the card {card}");
        // Screen y grows downward, so the label's top edge must be at or under the lower of the
        // two buttons' bottom edges.
        Assert.True(label.YMin >= Math.Max(privacy.YMax, terms.YMax), $"{label} overlaps the legal buttons");
        // The label's right edge must pass the middle of the terms button, which is 300 for a
        // button reaching from 200 to 400.
        Assert.True(label.XMax > terms.XMax - (terms.Width / 2f), "the label is not in the right corner");
    }

    [Fact]
    public void Tapping_the_sound_switch_twice_stores_1_then_0_and_mutes_then_unmutes()
    {
        RaceSession s = RaceSession.Start();
        SettingsPopupView popup = Open(s);

        s.Tap(popup.soundButton!);
        Assert.Equal(1, s.Store.GetInt(SettingsPopupView.SoundSettingKey));
        Assert.Equal(0f, AudioSettings.Volume);
        Assert.True(popup.soundDisabledIcon!.ActiveSelf);
        s.Tap(popup.soundButton!);

        Assert.Equal(0, s.Store.GetInt(SettingsPopupView.SoundSettingKey));
        Assert.Equal(1f, AudioSettings.Volume);
        Assert.True(popup.soundEnabledIcon!.ActiveSelf);
    }

    [Fact]
    public void The_vibration_switch_turns_haptic_pulses_off_and_on()
    {
        RaceSession s = RaceSession.Start();
        SettingsPopupView popup = Open(s);

        s.Tap(popup.vibroButton!);
        Assert.Equal((1, false), (s.Store.GetInt(SettingsPopupView.VibroSettingKey), s.Haptics.Enabled));
        s.Tap(popup.vibroButton!);
        Assert.Equal((0, true), (s.Store.GetInt(SettingsPopupView.VibroSettingKey), s.Haptics.Enabled));
    }

    [Fact]
    public void Two_quick_presses_of_the_cog_open_the_popup_once_and_the_game_freezes()
    {
        RaceSession s = RaceSession.Start();
        s.TapToStart();
        s.Run(0.5f);

        // The second press lands while the popup still grows in and lets presses through.
        s.Tap(s.Ui.settingsButton!);
        s.Tap(s.Ui.settingsButton!);
        Assert.False(Popup(s).IsInteractable);
        // Compared without tolerance at the end, so any movement after the two presses fails the
        // test.
        double frozenAt = s.PlayerFollower.Position;
        // The popup still has to grow in during this second while the player may not move, so its
        // animation must run on when the game stands still.
        s.Run(1f);

        // Each press asks for a pulse, the second included, although it opens nothing more.
        Assert.Equal(2, s.Haptics.Requests);
        Assert.True(Popup(s).IsInteractable);
        Assert.Equal(1f, Popup(s).canvasGroup!.Alpha);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.Equal(frozenAt, s.PlayerFollower.Position);
    }

    [Fact]
    public void Closing_during_the_slow_motion_before_a_wall_gives_it_back_at_once()
    {
        RaceSession s = RaceSession.Start();
        s.TapToStart();
        // The speed to restore is 0.5 here, so a close that simply set 1 would be caught.
        s.Await(() => GameTime.TimeScale == 0.5f, 20f, "the slow motion before the first wall");
        Open(s);
        Assert.Equal(0f, GameTime.TimeScale);

        s.Tap(Backdrop());

        // Checked right after the tap, with the popup still on screen: the speed returns when
        // closing begins, not when the shrinking ends.
        Assert.Equal(0.5f, GameTime.TimeScale);
        Assert.True(Popup(s).SceneObject.ActiveSelf);
        s.Await(() => !Popup(s).SceneObject.ActiveSelf, 1f, "the popup has shrunk away");
    }

    [Fact]
    public void The_close_button_closes_and_time_runs_again()
    {
        RaceSession s = RaceSession.Start();
        SettingsPopupView popup = Open(s);

        s.Tap(popup.closeButton!);
        s.Run(0.5f);

        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    /// <summary>
    /// Counts the requests and refuses each one, so a test can tell a browser that was not asked
    /// from one that failed.
    /// </summary>
    private sealed class BrokenBrowser : IBrowser
    {
        public int Asked { get; private set; }

        public bool Open(string address)
        {
            Asked++;
            return false;
        }
    }

    [Fact]
    public void Both_legal_buttons_open_the_address_of_the_settings_in_the_browser()
    {
        const string address = "https://legal.morphway.app/notice";
        var browser = new RecordingBrowser();
        RaceSession s = RaceSession.Start(beforeLoad: () => PlatformServices.Browser = browser);
        SettingsPopupView popup = Open(s);
        // Set after the popup is open, so the buttons must read the address when they are tapped.
        popup.legalNoticeAddress = address;

        s.Tap(popup.gdprButton!);
        s.Tap(popup.gdprButton2!);

        Assert.Equal([address, address], browser.Opened);
        Assert.False(popup.legalMessage!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_legal_button_says_so_when_no_browser_opens_and_when_the_build_has_no_legal_address()
    {
        var browser = new BrokenBrowser();
        RaceSession s = RaceSession.Start(beforeLoad: () => PlatformServices.Browser = browser);
        SettingsPopupView popup = Open(s);

        // The shipped settings leave the address to the maintainer.
        Assert.Equal(string.Empty, GameScenes.Content.Settings.LegalNoticeAddress);
        s.Tap(popup.gdprButton!);
        // The count stays 0, so this message is chosen before the browser is tried, unlike the one
        // further down, where the request is made and fails.
        Assert.Equal(0, browser.Asked);
        Assert.True(popup.legalMessage!.SceneObject.ActiveInHierarchy);
        Assert.Equal(SettingsPopupView.NoLegalNoticeMessage, popup.legalMessage.Content);

        popup.legalNoticeAddress = "https://legal.morphway.app/notice";
        s.Tap(popup.gdprButton2!);
        Assert.Equal(1, browser.Asked);
        Assert.Equal(SettingsPopupView.NoBrowserMessage + "https://legal.morphway.app/notice", popup.legalMessage.Content);

        // Shown again, the popup starts without the message.
        s.Tap(popup.closeButton!);
        s.Run(0.5f);
        Open(s);
        Assert.False(popup.legalMessage.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Taps_on_every_button_act_through_their_handlers_and_raise_none_of_the_popup_s_click_signals()
    {
        PlatformServices.Browser = new RecordingBrowser();
        RaceSession s = RaceSession.Start();
        SettingsPopupView popup = Open(s);
        // The listeners only take notes. Both indexes checked below move from 0 to 1, which shows
        // that taps arrived, so an empty list means the signals stayed silent and not that the
        // taps missed.
        var raised = new List<string>();
        popup.CloseClicked.AddListener(() => raised.Add("close"));
        popup.SoundClicked.AddListener(() => raised.Add("sound"));
        popup.VibroClicked.AddListener(() => raised.Add("vibro"));
        popup.GdprClicked.AddListener(() => raised.Add("gdpr"));

        s.Tap(popup.soundButton!);
        s.Tap(popup.vibroButton!);
        s.Tap(popup.gdprButton!);
        // Close comes last, because the other buttons can be tapped only while the popup is open.
        s.Tap(popup.closeButton!);

        Assert.Equal((1, 1), (popup.soundIndex, popup.vibroIndex));
        Assert.Empty(raised);
    }

    [Fact]
    public void Escape_pauses_in_the_settings_popup_and_closes_it_again()
    {
        RaceSession s = RaceSession.Start();
        s.TapToStart();
        s.Run(0.3f);

        s.Host.TapKey(Key.Escape);
        s.Run(0.5f);
        Assert.True(Popup(s).IsInteractable);
        Assert.Equal(0f, GameTime.TimeScale);
        s.Host.TapKey(Key.Escape);
        s.Run(0.5f);

        Assert.False(Popup(s).SceneObject.ActiveSelf);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void Escape_on_a_result_screen_opens_nothing_over_its_buttons()
    {
        RaceSession s = RaceSession.Start();
        s.Run(0.3f);
        // The fail screen is raised directly, without playing a race to a loss; its card comes
        // after a delay, hence the run of that delay plus 0.05 seconds.
        s.Ui.OnLevelFailed();
        s.Run(UIManager.FailCardDelaySeconds + 0.05f);

        s.Host.TapKey(Key.Escape);
        s.Run(0.5f);

        Assert.True(s.Ui.failScreen!.ActiveSelf);
        Assert.False(Popup(s).SceneObject.ActiveSelf);
        // A scale of 1 shows that the key did not pause the game either.
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void The_cog_opens_the_popup_over_a_result_screen()
    {
        RaceSession s = RaceSession.Start();
        s.Run(0.3f);
        s.Ui.OnLevelFailed();
        s.Run(UIManager.FailCardDelaySeconds + 0.05f);
        Assert.True(s.Ui.failScreen!.ActiveSelf);

        // Unlike Escape, the cog still works here; the fail screen must stay active beneath the
        // popup while time stops.
        Open(s);

        Assert.True(s.Ui.failScreen!.ActiveSelf);
        Assert.Equal(0f, GameTime.TimeScale);
    }
}
