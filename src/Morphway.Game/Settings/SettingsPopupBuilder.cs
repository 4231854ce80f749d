/*
 * Assembles the settings popup once, as a hidden tree of UI objects, and returns the view
 * component that holds references to the parts it drives. The root carries the canvas group and
 * the view, and the card built under it holds everything else. Each setting's row is one button
 * with two complete pictures, on and off, stacked in the same place and handed back to the view.
 * Nothing here reads a setting or attaches a click handler; this code only decides layout, colours
 * and which view field gets which object.
 */
using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Shell.Buttons;
using Morphway.Game.Shell.Hidables;

namespace Morphway.Game.Settings;

/// <summary>
/// Builds the settings popup on the race screen: a dimmed backdrop, a card with a title ribbon and a close
/// button, one row each for sound and vibration with an on/off switch, the two legal-notice buttons, and the game's
/// version in a corner.
/// </summary>
public static class SettingsPopupBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Ink = Color.FromHex("#3A3F5C");
    private static readonly Color Blue = Color.FromHex("#5B8CFF");
    /// <summary>
    /// Fills the switch pill only; the badge behind the icon turns Blue when on, while Off greys
    /// both pill and badge.
    /// </summary>
    private static readonly Color On = Color.FromHex("#39C46A");
    private static readonly Color Off = Color.FromHex("#B8BED3");
    private static readonly Color RowColor = Color.FromHex("#EEF2FF");

    public static SettingsPopupView Build(RectTransform parent, string legalNoticeAddress)
    {
        RectTransform root = UiKit.Full("Settings popup", parent);
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var view = root.SceneObject.AddComponent<SettingsPopupView>();
        view.canvasGroup = group;
        // Stored as given, with no check here, for the view to use.
        view.legalNoticeAddress = legalNoticeAddress;

        PopupCard frame = PopupCard.Build(root, new Vector2(0f, 40f), new Vector2(880f, 880f), Color.White, "SETTINGS", Blue, 620f, 80f);
        RectTransform card = frame.Card;
        view.backgroundButton = frame.Backdrop;
        view.closeButton = frame.Close;

        // Offsets count from the card's middle, upwards positive. Rows are 190 high, so this one
        // spans 75 to 265 and the next -145 to 45, leaving a gap of 30. Changing the row height in
        // Row means moving these and the legal block below.
        view.soundButton = Row(card, "Sound", "SOUND", 170f, SettingsIcons.Speaker, out view.soundEnabledIcon, out view.soundDisabledIcon);
        view.vibroButton = Row(card, "Vibration", "VIBRATION", -50f, SettingsIcons.Phone, out view.vibroEnabledIcon, out view.vibroDisabledIcon);

        RectTransform legal = UiKit.Rect("Legal caption", card, Center, new Vector2(0f, -190f), new Vector2(760f, 60f));
        // Dark text on the light card drops the label's shadow; the white words on coloured
        // buttons and pills keep theirs.
        UiKit.Label("Legal caption text", legal, "Legal notice", 40f, Ink.WithAlpha(0.6f), bold: false).ShadowColor = Color.Clear;
        view.gdprButton = LinkButton(card, "Privacy", "PRIVACY", -190f);
        view.gdprButton2 = LinkButton(card, "Terms", "TERMS", 190f);
        VersionLabel(card);
        RectTransform message = UiKit.Rect("Legal message", card, Center, new Vector2(0f, -400f), new Vector2(800f, 76f));
        view.legalMessage = UiKit.Label("Legal message text", message, string.Empty, 32f, Color.FromHex("#D64545"), bold: false);
        view.legalMessage.ShadowColor = Color.Clear;
        view.legalMessage.Wrap = true;
        view.legalMessage.LineSpacing = 0.9f;
        // Starts empty and inactive, so the view must both set the text and activate the object
        // before a message can be seen.
        view.legalMessage.SceneObject.SetActive(false);

        // Both tweens get the same canvas group that the view holds.
        view.showTween = frame.ShowTween(group, 0.7f, 0.32f);
        view.hideTween = frame.HideTween(group, 0.16f);
        // Deactivated last, once every view field is filled, so whoever opens the popup has to
        // activate the root.
        root.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>A whole row is the switch: icon, label, and an on/off pill that shows the state.</summary>
    private static SimpleButton Row(RectTransform card, string name, string label, float y, Action<RectTransform, bool> icon, out SceneObject enabledIcon, out SceneObject disabledIcon)
    {
        var row = ShellButtons.Create<SimpleButton>(name, card, Center, new Vector2(0f, y), new Vector2(760f, 190f), RowColor, 48f, 6f);
        RectTransform face = ShellButtons.Face(row);
        RectTransform caption = UiKit.Rect("Caption", face, new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(320f, 100f));
        Text text = UiKit.Label("Caption text", caption, label, 54f, Ink, UiAlignment.MiddleLeft);
        text.ShadowColor = Color.Clear;
        // Both pictures fill the whole face and neither is switched off here, so the holder of the
        // two references must keep just one active, or they draw over each other.
        enabledIcon = State(face, "On", true, icon);
        disabledIcon = State(face, "Off", false, icon);
        return row;
    }

    /// <summary>The look of one state: the row's icon with or without its strike, and the switch pill.</summary>
    private static SceneObject State(RectTransform face, string name, bool on, Action<RectTransform, bool> icon)
    {
        RectTransform state = UiKit.Full(name, face);
        // Pictures ignore raycasts so that a press on them is left to the row's button.
        UiKit.Image(UiKit.Rect("Badge", state, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(130f, 130f)), Sprite.Circle, on ? Blue : Off, raycast: false);
        // Shares the badge's centre: 40 + 130 / 2 and 60 + 90 / 2 both give 105.
        icon(UiKit.Rect("Icon", state, new Vector2(0f, 0.5f), new Vector2(60f, 0f), new Vector2(90f, 90f)), on);
        RectTransform pill = UiKit.Rect("Switch", state, new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(210f, 104f));
        // The radius 52 is half the pill's height of 104, which makes its ends full half circles.
        UiKit.Image(pill, Sprite.Rounded(52f), on ? On : Off, raycast: false);
        // The knob sits at the right end when on, the left when off. Its inset of 10 matches the
        // space above and below it, (104 - 84) / 2, and changes sign with the side.
        RectTransform knob = UiKit.Rect("Knob", pill, new Vector2(on ? 1f : 0f, 0.5f), new Vector2(on ? -10f : 10f, 0f), new Vector2(84f, 84f));
        UiKit.Image(knob, Sprite.Circle, Color.White, raycast: false);
        // The word takes the end opposite the knob.
        RectTransform word = UiKit.Rect("Word", pill, new Vector2(on ? 0f : 1f, 0.5f), new Vector2(on ? 24f : -24f, 0f), new Vector2(90f, 80f));
        UiKit.Label("Word text", word, on ? "ON" : "OFF", 38f, Color.White, on ? UiAlignment.MiddleLeft : UiAlignment.MiddleRight);
        return state.SceneObject;
    }

    /// <summary>The game's version and commit, small and faint in the card's lower right corner.</summary>
    private static void VersionLabel(RectTransform card)
    {
        RectTransform corner = UiKit.Rect("Version", card, new Vector2(1f, 0f), new Vector2(-48f, 18f), new Vector2(420f, 44f));
        UiKit.Label("Version text", corner, GameVersion.Current.Label(), 28f, Ink.WithAlpha(0.4f), UiAlignment.MiddleRight, bold: false).ShadowColor = Color.Clear;
    }

    /// <summary>
    /// Both buttons share one height, so only x differs: at -190 and 190 with width 340, their
    /// inner edges are 40 apart.
    /// </summary>
    private static SimpleButton LinkButton(RectTransform card, string name, string label, float x)
    {
        var button = ShellButtons.Create<SimpleButton>(name, card, Center, new Vector2(x, -300f), new Vector2(340f, 120f), Blue, 60f, 8f);
        UiKit.Label("Label", ShellButtons.Face(button), label, 46f, Color.White);
        return button;
    }
}
