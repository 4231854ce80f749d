using System.Numerics;
using Morphway.Engine.Audio;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.Content;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Shell.Buttons;
using Morphway.Game.Shell.Hidables;

namespace Morphway.Game.DailyReward;

/// <summary>
/// Builds the daily-reward panel on the race screen: a dimmed backdrop, a card with a title ribbon, the panel's
/// own gem counter and a close button, the grid the calendar's tiles go in, and the templates of a tile and of a
/// flying gem; and the exclamation mark on the DAILY button.
/// </summary>
public static class DailyRewardPanelBuilder
{
    /// <summary>The grid is drawn a little larger than its cells, to fill the card.</summary>
    public const float GridScale = 1.12f;

    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Color Ink = Color.FromHex("#3A3F5C");
    private static readonly Color Pink = Color.FromHex("#FF6FA8");
    private static readonly Color CardColor = Color.FromHex("#EEF1FB");

    public static DailyRewardOpener Build(RectTransform parent, DailyRewardData data, HatCatalogue hats)
    {
        RectTransform root = UiKit.Full("Daily reward popup", parent);
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var opener = root.SceneObject.AddComponent<DailyRewardOpener>();
        BenchScreens.Mark(root.SceneObject, BenchScreens.Calendar);
        opener.canvasGroup = group;

        PopupCard frame = PopupCard.Build(root, new Vector2(0f, 20f), new Vector2(940f, 1000f), CardColor, "DAILY REWARD", Pink, 700f, 76f);
        RectTransform card = frame.Card;
        opener.backgroundButton = frame.Backdrop;
        RectTransform subtitle = UiKit.Rect("Subtitle", card, Top, new Vector2(0f, -120f), new Vector2(860f, 70f));
        UiKit.Label("Subtitle text", subtitle, "Come back every day for a new prize!", 46f, Ink.WithAlpha(0.75f), bold: false).ShadowColor = Color.Clear;
        opener.closeButton = frame.Close;
        opener.BindClose();

        var manager = card.SceneObject.AddComponent<DailyRewardManager>();
        opener.manager = manager;
        manager.dailyRewardData = data;
        manager.hats = hats;
        BuildCounter(manager, root);

        RectTransform days = UiKit.Rect("Days", card, Center, new Vector2(0f, -62f), new Vector2(840f, 660f));
        days.Transform.LocalScale = new Vector3(GridScale);
        var grid = days.SceneObject.AddComponent<GridLayout>();
        grid.Alignment = UiAlignment.MiddleCenter;
        manager.parent = days;
        manager.fxLayer = UiKit.Full("Flying gems", root);
        float cell = DailyRewardManager.IntSwitch(data.RowCount);
        manager.rewardButtonTemplate = DailyRewardTileBuilder.Template(cell);
        manager.moneyFx = GemTemplate();

        manager.ShowAnimator = frame.ShowTween(group, 0.75f, 0.3f);
        manager.HideAnimator = frame.HideTween(group, 0.18f);
        opener.showTween = manager.ShowAnimator;
        opener.hideTween = manager.HideAnimator;

        // The tiles are made with the scene, not when the player first opens the calendar in the middle of a level.
        manager.Build();
        root.SceneObject.SetActive(false);
        return opener;
    }

    /// <summary>The red mark on the DAILY button while a day waits to be claimed.</summary>
    public static SceneObject Exclamation(Button dailyButton, DailyRewardManager manager, int dayCount)
    {
        RectTransform face = UiKit.Face(dailyButton);
        RectTransform mark = UiKit.Rect("Exclamation", face, new Vector2(1f, 1f), new Vector2(14f, 14f), new Vector2(70f, 70f));
        UiKit.Image(mark, Sprite.Circle, Color.FromHex("#FF3B46"), raycast: false);
        UiKit.Image(UiKit.Rect("Ring", mark, Center, Vector2.Zero, new Vector2(70f, 70f)), Sprite.Ring(6f), Color.White, raycast: false);
        UiKit.Label("Mark", mark, "!", 52f, Color.White);
        mark.SceneObject.AddComponent<Pulse>().amount = 0.12f;
        var badge = dailyButton.SceneObject.AddComponent<DailyRewardExclamation>();
        badge.mark = mark.SceneObject;
        badge.dayCount = dayCount;
        manager.dailyRewardsExclamation = mark.SceneObject;
        mark.SceneObject.SetActive(false);
        return mark.SceneObject;
    }

    /// <summary>The panel's gem counter stands where the race screen's does, which the panel hides.</summary>
    private static void BuildCounter(DailyRewardManager manager, RectTransform root)
    {
        Image pill = UiKit.Panel("Gems", root, new Vector2(1f, 1f), new Vector2(-40f, -66f), new Vector2(250f, 100f), Ink.WithAlpha(0.85f), 50f);
        Image gem = UiKit.GemIcon(pill.RectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, 54f);
        manager.moneyText = UiKit.Label("Gem text", pill.RectTransform, "0", 60f, Color.White);
        UiKit.IconAndNumber(pill.RectTransform, gem.RectTransform, 70f, manager.moneyText, RaceScreenBuilder.GemPillMaxWidth);
        manager.moneyTargetTransform = gem.RectTransform;
    }

    private static SceneObject GemTemplate()
    {
        SceneObject template = SceneObject.CreateTemplate("Flying gem");
        RectTransform rect = RectTransform.Of(template);
        rect.Place(Center, Vector2.Zero, new Vector2(96f, 96f));
        UiKit.Image(rect, GemPicture.Sprite, Color.White, raycast: false);
        var sound = template.AddComponent<AudioSource>();
        sound.Clip = RaceSounds.Coin.Value;
        sound.Volume = 0.7f;
        template.AddComponent<SoundDelay>();
        template.AddComponent<FlyingGem>();
        return template;
    }
}
