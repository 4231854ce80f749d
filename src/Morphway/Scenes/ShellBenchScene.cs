using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Engine.Services;
using Morphway.Engine.UI;
using Morphway.Game;
using Morphway.Game.ChestRoom;
using Morphway.Game.Frontend;
using Morphway.Game.Shell.Buttons;
using Morphway.Game.Shell.CallToAction;
using Morphway.Game.Shell.Context;

namespace Morphway.Scenes;

/// <summary>
/// A load for the shell's root context alone: the context with the shipped settings (and its closed chest room) on a canvas of eight
/// call-to-action buttons, each with its controller; the videos never become ready, so every button keeps
/// turning its spinner and checking readiness.
/// </summary>
public static class ShellBenchScene
{
    public const string Name = "shell-bench";
    public const int BuildIndex = 910;
    private const int Buttons = 8;

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    private static void Build(Scene scene)
    {
        PlatformServices.RewardedVideo = new NeverReadyVideo();
        Canvas canvas = Canvas.Create("Shell bench");
        GameContext context = GameContextBuilder.Attach(canvas.SceneObject, GameScenes.Content);

        // The root context binds the chest room's popup from its hierarchy; it stays closed here.
        ChestRoomScreenBuilder.Build(canvas.RectTransform, ChestRewardDatas.From(GameScenes.Content.ChestDays), GameScenes.Content.ChestRoom, hats: null);
        var buttons = new CtaButton[Buttons];
        for (int i = 0; i < Buttons; i++)
        {
            buttons[i] = Button(canvas.RectTransform, i);
        }

        context.Initialized.AddOnce(() =>
        {
            foreach (CtaButton button in buttons)
            {
                context.RootController!.CreateController<CtaButtonController>([button, RewardedVideoTrigger.ChestRoomMoreKeys]);
                button.SceneObject.SetActive(true);
            }
        });
    }

    private static CtaButton Button(RectTransform root, int index)
    {
        RectTransform rect = UiKit.Rect("Video " + index, root, new Vector2(0.5f, 1f), new Vector2(0f, -200f - (index * 190f)), new Vector2(480f, 150f));
        UiKit.Image(rect, Sprite.Rounded(40f), Color.FromHex("#39C46A"));
        var button = rect.SceneObject.AddComponent<CtaButton>();
        button.TextField = UiKit.Label("Text", rect, "MORE KEYS", 52f, Color.White);
        button.VideoIcon = UiKit.Image(UiKit.Rect("Video icon", rect, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(70f, 70f)), Sprite.Circle, Color.White);
        button.SpinnerTransform = UiKit.Rect("Spinner", rect, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(70f, 70f));
        Image arc = UiKit.Image(button.SpinnerTransform, Sprite.Ring(12f), Color.White, raycast: false);
        arc.FillMethod = FillMethod.Radial360;
        arc.FillAmount = 0.7f;
        button.IsLayoutEnabled = true;
        button.IconSpacing = 16;
        button.MarginLeft = 30;
        button.MarginRight = 30;
        rect.SceneObject.SetActive(false);
        return button;
    }

    private sealed class NeverReadyVideo : IRewardedVideo
    {
        public bool IsReady => false;

        public void Show(string placement, Action onSuccess, Action onFailure) => onFailure();
    }
}
