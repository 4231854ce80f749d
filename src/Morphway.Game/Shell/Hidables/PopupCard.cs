using System.Numerics;
using Kestro.Animation;
using Kestro.Animation.DataTypes;
using Morphway.Engine.Rendering;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;
using Morphway.Game.Shell.Buttons;

namespace Morphway.Game.Shell.Hidables;

/// <summary>
/// The frame every centred popup shares: a dimmed backdrop that is a button, a rounded card with its shadow, a
/// title ribbon over the card's top edge and a close button on its corner; and the pop-in and fade-out it shows
/// and hides with.
/// </summary>
public sealed class PopupCard
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    private PopupCard(RectTransform card, Button backdrop, SimpleButton close)
    {
        Card = card;
        Backdrop = backdrop;
        Close = close;
    }

    public RectTransform Card { get; }

    /// <summary>The dimmed background; a click on it closes the popup.</summary>
    public Button Backdrop { get; }

    public SimpleButton Close { get; }

    /// <summary>Builds the frame into <paramref name="root"/>, a full-screen rectangle.</summary>
    public static PopupCard Build(RectTransform root, Vector2 position, Vector2 size, Color body, string title, Color ribbon, float ribbonWidth, float titleSize)
    {
        Image dim = UiKit.Image(UiKit.Full("Backdrop", root), Sprite.Rectangle, new Color(0.04f, 0.05f, 0.16f, 0.62f));
        var backdrop = dim.SceneObject.AddComponent<Button>();
        backdrop.PressedColor = Color.White;

        RectTransform card = UiKit.Rect("Card", root, Center, position, size);
        UiKit.Image(UiKit.Rect("Shadow", card, Center, new Vector2(0f, -18f), size), Sprite.Rounded(64f), new Color(0.02f, 0.03f, 0.12f, 0.35f));
        UiKit.Image(UiKit.Full("Body", card), Sprite.Rounded(64f), body);
        UiKit.Panel("Title lip", card, Top, new Vector2(0f, 56f), new Vector2(ribbonWidth, 150f), (ribbon * 0.75f) with { A = 1f }, 75f);
        Image titlePanel = UiKit.Panel("Title", card, Top, new Vector2(0f, 66f), new Vector2(ribbonWidth, 150f), ribbon, 75f);
        UiKit.Label("Title text", titlePanel.RectTransform, title, titleSize, Color.White);
        SimpleButton close = ShellButtons.Close(card, new Vector2(1f, 1f), new Vector2(-6f, 6f));
        return new PopupCard(card, backdrop, close);
    }

    /// <summary>Fades the popup in while the card pops from <paramref name="fromScale"/>.</summary>
    public TweenGroup ShowTween(CanvasGroup group, float fromScale, float popSeconds) =>
        PanelTweens.Group(group.SceneObject,
            PanelTweens.Alpha(group.SceneObject, group, 0f, 1f, 0.18f, EasingType.QuadOut),
            PanelTweens.Scale(group.SceneObject, Card, fromScale, 1f, popSeconds, EasingType.BackOut));

    /// <summary>Fades the popup out while the card shrinks a little.</summary>
    public TweenGroup HideTween(CanvasGroup group, float seconds) =>
        PanelTweens.Group(group.SceneObject,
            PanelTweens.Alpha(group.SceneObject, group, 1f, 0f, seconds, EasingType.QuadIn),
            PanelTweens.Scale(group.SceneObject, Card, 1f, 0.85f, seconds, EasingType.QuadIn));
}
