using System.Globalization;
using System.Numerics;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.EndPhase;
using Morphway.Game.Race;

namespace Morphway.Game.Frontend;

/// <summary>The number of bricks the player carries, in a badge over the player's head during the end phase.</summary>
[RunOrder(110)]
public sealed class BrickCounter : Behaviour
{
    /// <summary>The badge, anchored at the canvas's lower left corner.</summary>
    public RectTransform? badge;
    public Text? count;

    /// <summary>Height of the badge over the player's feet at the player's normal size.</summary>
    public float height = 2.5f;

    // Counts are drawn from a table so that a run of pickups makes no garbage.
    private static readonly string[] Numbers = [.. Enumerable.Range(0, 200).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    private MoveScript? move;
    private StackManager? stack;
    private int shown = -1;

    protected override void OnStart()
    {
        badge?.SceneObject.SetActive(false);

        // The table is made with the level rather than at the first pickup.
        _ = Numbers.Length;
    }

    protected override void OnLateUpdate()
    {
        if (!badge || !Player.instance)
        {
            return;
        }

        SceneObject player = Player.instance!.SceneObject;
        move ??= player.GetComponent<MoveScript>();
        stack ??= player.GetComponent<StackManager>();
        int n = stack is null ? 0 : stack.Count;
        bool visible = move is not null && move.Enabled && player.ActiveInHierarchy && n > 0
            && WorldToCanvas.Place(badge!, player.Transform.Position + new Vector3(0f, height * stack!.RacerScale, 0f), Vector2.Zero);
        badge!.SceneObject.SetActive(visible);
        if (visible && n != shown && count)
        {
            shown = n;
            count!.Content = n < Numbers.Length ? Numbers[n] : n.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The number on the badge.</summary>
    public string Shown => count ? count!.Content : string.Empty;
}
