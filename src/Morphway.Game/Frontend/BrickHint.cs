using System.Numerics;
using Morphway.Engine.Physics;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Engine.UI;
using Morphway.Game.Content;
using Morphway.Game.EndPhase;
using Morphway.Game.Race;

namespace Morphway.Game.Frontend;

/// <summary>
/// At the first end phase of a new installation, "Collect your bricks" with an arrow over the nearest brick of
/// the player's colour, until the player holds a few bricks or a few seconds have passed.
/// </summary>
[RunOrder(110)]
public sealed class BrickHint : Behaviour
{
    public const string ShownKey = "FirstBrickHintShown";
    public const string Line = "Collect your bricks";

    public SceneObject? panel;

    /// <summary>The arrow, anchored at the canvas's lower left corner.</summary>
    public RectTransform? arrow;

    /// <summary>The hint goes once the player holds this many bricks...</summary>
    public int enoughBricks = 3;

    /// <summary>...or after this many seconds.</summary>
    public float seconds = 8f;

    private readonly List<Collectable> bricks = new();
    private MoveScript? move;
    private PlayerScript? racer;
    private StackManager? stack;
    private bool showing;
    private bool done;
    private float clock;

    public bool IsShowing => showing;

    protected override void OnStart()
    {
        Hide();
        done = OnceHint.WasShown(ShownKey);
        if (!done)
        {
            // The list of bricks is sized with the level, for the bricks spawned onto its floors later too; it is
            // filled when the hint shows.
            FindBricks();
            bricks.EnsureCapacity(Math.Max(bricks.Count, ContentLimits.MaxBricksPerColour * ContentLimits.ColourCount));
            bricks.Clear();
        }
    }

    protected override void OnLateUpdate()
    {
        if (done)
        {
            return;
        }

        if (!showing)
        {
            if (StartsNow())
            {
                Show();
            }

            return;
        }

        clock += GameTime.UnscaledDeltaTime;
        if (clock > seconds || stack!.Count >= enoughBricks || !racer!.SceneObject.ActiveInHierarchy)
        {
            Hide();
            done = true;
            return;
        }

        Collectable? nearest = Nearest();
        bool shown = nearest is not null
            && WorldToCanvas.Place(arrow!, nearest.Transform.Position, new Vector2(0f, 90f + (MathF.Abs(MathF.Sin(clock * 5f)) * 24f)));
        arrow!.SceneObject.SetActive(shown);
    }

    private bool StartsNow()
    {
        if (!Player.instance || !arrow)
        {
            return false;
        }

        move ??= Player.instance!.SceneObject.GetComponent<MoveScript>();
        return move is not null && move.Enabled;
    }

    private void Show()
    {
        SceneObject player = Player.instance!.SceneObject;
        racer = player.GetComponent<PlayerScript>();
        stack = player.GetComponent<StackManager>();
        if (racer is null || stack is null)
        {
            done = true;
            return;
        }

        FindBricks();
        showing = true;
        panel?.SetActive(true);
        OnceHint.MarkShown(ShownKey);
    }

    private void FindBricks() => LevelManager.instance?.currentLevel?.level?.GetComponentsInChildren(bricks, includeInactive: true);

    private void Hide()
    {
        showing = false;
        panel?.SetActive(false);
        arrow?.SceneObject.SetActive(false);
    }

    private Collectable? Nearest()
    {
        Vector3 from = racer!.Transform.Position;
        Collectable? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < bricks.Count; i++)
        {
            Collectable brick = bricks[i];
            if (!brick || !brick.SceneObject.ActiveInHierarchy || !Collectable.SameColor(brick.color, racer.playerColor)
                || brick.SceneObject.GetComponent<Collider>() is not { Enabled: true })
            {
                continue;
            }

            float d = Vector3.DistanceSquared(brick.Transform.Position, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = brick;
            }
        }

        return best;
    }
}
