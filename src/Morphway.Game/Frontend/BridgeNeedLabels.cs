using System.Globalization;
using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;
using Morphway.Game.EndPhase;
using Morphway.Game.Race;

namespace Morphway.Game.Frontend;

/// <summary>
/// At the foot of every bridge lane of the floor the player stands on, what the bridge needs: "NEED 8" before the
/// player has built on it, then the tiles built of the tiles needed ("5/8"), green once the bricks carried finish
/// it. A lane of the player's that a rival takes a tile of shakes and shows its count in red.
/// </summary>
[RunOrder(110)]
public sealed class BridgeNeedLabels : Behaviour
{
    public const string NeedWord = "NEED ";

    /// <summary>The labels, one per lane, anchored at the canvas's lower left corner; each has its text and its shake.</summary>
    public RectTransform?[] labels = [];
    public Text?[] texts = [];
    public RefusalShake?[] shakes = [];

    public Color plain = Color.White;
    public Color enough = Color.FromHex("#7CF06A");

    /// <summary>How far before the lane's entry tile its label stands, and how high.</summary>
    public float before = 1.6f;
    public float height = 0.2f;

    private readonly LaneTiles?[] shownLanes = new LaneTiles?[3];
    private readonly int[] lostSeen = new int[3];
    private readonly float[] pulledIn = new float[3];
    private MoveScript? move;
    private PlayerScript? racer;
    private StackManager? stack;

    /// <summary>What label <paramref name="index"/> says, for tests ("" when hidden).</summary>
    public string Shown(int index) =>
        index < labels.Length && labels[index] is { } label && label.SceneObject.ActiveSelf ? texts[index]!.Content : string.Empty;

    protected override void OnStart()
    {
        for (int i = 0; i < labels.Length; i++)
        {
            labels[i]?.SceneObject.SetActive(false);
            texts[i]?.ReserveCharacters(16);
        }
    }

    protected override void OnLateUpdate()
    {
        SceneObject? player = Player.instance ? Player.instance!.SceneObject : null;
        move ??= player?.GetComponent<MoveScript>();
        racer ??= player?.GetComponent<PlayerScript>();
        stack ??= player?.GetComponent<StackManager>();
        SceneObject? floor = racer is not null && move is not null && move.Enabled && player!.ActiveInHierarchy ? racer.currentlyStandingFloor : null;
        Transform? lanes = floor is not null && floor.Transform.ChildCount > 2 ? floor.Transform.GetChild(2) : null;
        for (int i = 0; i < labels.Length; i++)
        {
            LaneTiles? lane = lanes is not null && i < lanes.ChildCount ? lanes.GetChild(i).SceneObject.GetComponent<LaneTiles>() : null;
            Show(i, lane);
        }

        HideCrowded();
    }

    /// <summary>Of two labels that overlap, the one pulled in further from the edge of the view (its lane lies beyond it) goes.</summary>
    private void HideCrowded()
    {
        for (int i = 0; i < labels.Length; i++)
        {
            for (int j = i + 1; j < labels.Length; j++)
            {
                RectTransform? a = labels[i];
                RectTransform? b = labels[j];
                if (a is null || b is null || !a.SceneObject.ActiveSelf || !b.SceneObject.ActiveSelf
                    || MathF.Abs(a.AnchoredPosition.X - b.AnchoredPosition.X) >= (a.SizeDelta.X + b.SizeDelta.X) * 0.5f
                    || MathF.Abs(a.AnchoredPosition.Y - b.AnchoredPosition.Y) >= (a.SizeDelta.Y + b.SizeDelta.Y) * 0.5f)
                {
                    continue;
                }

                (pulledIn[i] >= pulledIn[j] ? a : b).SceneObject.SetActive(false);
            }
        }
    }

    private void Show(int i, LaneTiles? lane)
    {
        RectTransform? label = labels[i];
        if (label is null)
        {
            return;
        }

        int color = racer is null ? 0 : racer.playerColorIndex;
        bool visible = lane is not null && lane.Entry is { } entry && !lane.CompleteFor(color)
            && WorldToCanvas.PlaceInside(label, entry.Position - (lane.Axis * before) + new Vector3(0f, height, 0f), Vector2.Zero, 12f, out pulledIn[i]);
        label.SceneObject.SetActive(visible);
        if (!visible)
        {
            return;
        }

        if (!ReferenceEquals(shownLanes[i], lane))
        {
            shownLanes[i] = lane;
            lostSeen[i] = lane!.PlayerTilesLost;
        }

        RefusalShake? shake = i < shakes.Length ? shakes[i] : null;
        if (lane!.PlayerTilesLost != lostSeen[i])
        {
            lostSeen[i] = lane.PlayerTilesLost;
            shake?.Play();
        }

        Text? text = texts[i];
        if (text is null)
        {
            return;
        }

        int built = lane.BuiltBy(color);
        Write(text, built, lane.TileCount);

        // The shake shows the count in red while it plays; afterwards green says the bricks carried finish the bridge.
        if (shake is null || !shake.IsPlaying)
        {
            int carried = stack is null ? 0 : stack.Count;
            text.Color = carried >= lane.TileCount - built ? enough : plain;
        }
    }

    /// <summary>"NEED 8" before anything is built, "5/8" after, written without making a string.</summary>
    private static void Write(Text text, int built, int needed)
    {
        Span<char> line = stackalloc char[NeedWord.Length + 24];
        int length;
        if (built == 0)
        {
            NeedWord.CopyTo(line);
            needed.TryFormat(line[NeedWord.Length..], out int written, provider: CultureInfo.InvariantCulture);
            length = NeedWord.Length + written;
        }
        else
        {
            built.TryFormat(line, out int a, provider: CultureInfo.InvariantCulture);
            line[a] = '/';
            needed.TryFormat(line[(a + 1)..], out int b, provider: CultureInfo.InvariantCulture);
            length = a + 1 + b;
        }

        text.SetCharacters(line[..length]);
    }
}
