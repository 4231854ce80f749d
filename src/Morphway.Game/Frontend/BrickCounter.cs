using System.Globalization;
using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.EndPhase;
using Morphway.Game.Race;

namespace Morphway.Game.Frontend;

/// <summary>
/// The number of bricks the player carries, in a badge over the player's head during the end phase; on a bridge
/// with none left, the badge turns red and says how many more the bridge needs ("NEED 3").
/// </summary>
[RunOrder(110)]
public sealed class BrickCounter : Behaviour
{
    /// <summary>The badge, anchored at the canvas's lower left corner.</summary>
    public RectTransform? badge;
    public Text? count;

    /// <summary>The badge's backing, red while the player stands out of bricks on an unfinished bridge.</summary>
    public Image? backing;
    public Color carryingColor = new(0.08f, 0.1f, 0.2f, 0.72f);
    public Color outColor = Color.FromHex("#E5484D");

    /// <summary>Widths of the badge for a count and for the "NEED" line.</summary>
    public float countWidth = 132f;
    public float needWidth = 250f;

    /// <summary>
    /// Height of the badge over the player's feet at the player's normal size, and its shift to the right: beside the
    /// head it leaves the floor ahead of the player (above the head on screen) clear.
    /// </summary>
    public float height = 1.9f;
    public float aside = 60f;

    private MoveScript? move;
    private StackManager? stack;
    private PlayerScript? racer;
    private BridgeConstructorScript? constructor;

    protected override void OnStart()
    {
        badge?.SceneObject.SetActive(false);
        count?.ReserveCharacters(16);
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
        racer ??= player.GetComponent<PlayerScript>();
        constructor ??= player.GetComponentInChildren<BridgeConstructorScript>(includeInactive: true);
        int n = stack is null ? 0 : stack.Count;
        int missing = n == 0 ? MissingOnLane() : 0;
        bool visible = move is not null && move.Enabled && player.ActiveInHierarchy && (n > 0 || missing > 0)
            && WorldToCanvas.Place(badge!, player.Transform.Position + new Vector3(0f, height * (stack?.RacerScale ?? 1f), 0f), new Vector2(aside, 0f));
        badge!.SceneObject.SetActive(visible);
        if (!visible || !count)
        {
            return;
        }

        Span<char> line = stackalloc char[BridgeNeedLabels.NeedWord.Length + 11];
        int length = 0;
        if (n == 0)
        {
            BridgeNeedLabels.NeedWord.CopyTo(line);
            length = BridgeNeedLabels.NeedWord.Length;
        }

        (n == 0 ? missing : n).TryFormat(line[length..], out int written, provider: CultureInfo.InvariantCulture);
        count!.SetCharacters(line[..(length + written)]);
        float width = n == 0 ? needWidth : countWidth;
        if (badge.SizeDelta.X != width)
        {
            badge.SizeDelta = new Vector2(width, badge.SizeDelta.Y);
        }

        if (backing)
        {
            backing!.Color = n == 0 ? outColor : carryingColor;
        }
    }

    /// <summary>The number on the badge.</summary>
    public string Shown => count ? count!.Content : string.Empty;

    /// <summary>Tiles still to build on the lane the player stands on (0 off a lane or on a finished one).</summary>
    private int MissingOnLane()
    {
        LaneTiles? lane = constructor?.CurrentLane;
        int color = racer is null ? 0 : racer.playerColorIndex;
        return lane is null ? 0 : Math.Max(0, lane.TileCount - lane.BuiltBy(color));
    }
}
