using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Engine.UI;
using Morphway.Game.Race;

namespace Morphway.Game.Frontend;

/// <summary>
/// On the first level of a new installation, a pointing hand and "Tap the matching shape!" over the shape button
/// that fits the first wall, from the moment the buttons come up until the player takes a shape.
/// </summary>
public sealed class ShapeHint : Behaviour
{
    public const string ShownKey = "FirstShapeHintShown";
    public const string Line = "Tap the matching shape!";

    /// <summary>The hand and the line; it rides on the button it points at.</summary>
    public RectTransform? hint;

    /// <summary>The hand alone, bobbing toward the button.</summary>
    public RectTransform? hand;

    /// <summary>The line over the hand; moved sideways to stay on screen over a button near an edge.</summary>
    public RectTransform? line;

    public Button?[] shapeButtons = [];

    private Button? target;
    private int letter = -1;
    private bool done;
    private float clock;
    private Vector2 handRest;

    /// <summary>True while the hint is up.</summary>
    public bool IsShowing => target is not null && hint && hint!.SceneObject.ActiveInHierarchy;

    protected override void OnStart()
    {
        hint?.SceneObject.SetActive(false);
        GameManager? gm = GameManager.instance;
        LevelDatas? level = LevelManager.instance ? LevelManager.instance!.currentLevel : null;
        done = !gm || gm!.levelNumberToDisplay != 0 || OnceHint.WasShown(ShownKey) || level?.record is not { Obstacles.Count: > 0 };
        if (!done)
        {
            letter = (int)level!.record!.Obstacles[0].Letter;
            handRest = hand ? hand!.AnchoredPosition : Vector2.Zero;
        }
    }

    protected override void OnUpdate()
    {
        if (done || !hint)
        {
            return;
        }

        if (target is null)
        {
            Button? button = letter >= 0 && letter < shapeButtons.Length ? shapeButtons[letter] : null;
            if (button && button!.SceneObject.ActiveInHierarchy)
            {
                Show(button);
            }

            return;
        }

        bool chosen = Player.instance && (int)Player.instance!.playeranswer == letter;
        if (chosen || !target.SceneObject.ActiveInHierarchy)
        {
            hint!.SceneObject.SetActive(false);
            done = true;
            return;
        }

        clock += GameTime.UnscaledDeltaTime;
        if (hand)
        {
            hand!.AnchoredPosition = handRest + new Vector2(0f, MathF.Abs(MathF.Sin(clock * 5f)) * 26f);
        }
    }

    private void Show(Button button)
    {
        target = button;
        hint!.Transform.SetParent(button.Transform, worldPositionStays: false);
        hint.SceneObject.SetActive(true);
        if (line)
        {
            float x = Canvas.ScreenToCanvas(RectTransform.Of(button.SceneObject).ScreenRect.Center).X;
            float half = (line!.SizeDelta.X / 2f) + 20f;
            float inside = Math.Clamp(x, half, MathF.Max(half, Canvas.CanvasSize.X - half));
            line.AnchoredPosition = new Vector2(inside - x, line.AnchoredPosition.Y);
        }

        OnceHint.MarkShown(ShownKey);
    }
}
