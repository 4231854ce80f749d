using System.Globalization;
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
/// The end phase's first-time lessons, each shown once per installation (see <see cref="OnceHint"/>), one at a
/// time, as a line at the top with an arrow over what it is about: collect your bricks and a bridge needs N bricks
/// (over the nearest brick of the player's colour), walk onto a bridge (over the nearest lane's entry, once the
/// bricks carried are enough), and run into a rival (over a rival carrying bricks close by). Playing answers a lesson and
/// takes it away, as does time; nothing in it takes a tap. A lesson the player answers before it comes up is
/// learnt and never shown.
/// </summary>
[RunOrder(110)]
public sealed class EndPhaseLessons : Behaviour
{
    public const string BricksLine = "Collect your bricks";
    public const string LaneLine = "Walk onto a bridge to build it";
    public const string PunchLine = "Run into a rival to punch them";
    public const string NeedStart = "A bridge needs ";
    public const string NeedEnd = " bricks";

    /// <summary>The stored keys, by lesson (the first one is the key the brick hint always had).</summary>
    public static readonly string[] Keys = ["FirstBrickHintShown", "FirstBridgeNeedHintShown", "FirstLaneHintShown", "FirstPunchHintShown"];

    /// <summary>How long each lesson stays at most, by lesson, in seconds of real time.</summary>
    public static readonly float[] Seconds = [8f, 6f, 10f, 7f];

    public SceneObject? panel;
    public Text? line;

    /// <summary>The arrow, anchored at the canvas's lower left corner.</summary>
    public RectTransform? arrow;

    /// <summary>The brick lesson goes once the player holds this many bricks.</summary>
    public int enoughBricks = 3;

    /// <summary>The punch lesson comes up when a rival carrying bricks is this close.</summary>
    public float punchReach = 6f;

    private readonly bool[] pending = new bool[Keys.Length];
    private readonly List<Collectable> bricks = new();
    private MoveScript? move;
    private PlayerScript? racer;
    private StackManager? stack;
    private PlayerFighter? fighter;
    private BridgeConstructorScript? constructor;
    private EndPhaseLesson showing = EndPhaseLesson.None;
    private float clock;
    private Transform? rivalInReach;

    /// <summary>The lesson on screen, or <see cref="EndPhaseLesson.None"/>.</summary>
    public EndPhaseLesson Showing => showing;

    public bool IsShowing => showing != EndPhaseLesson.None;

    public static string KeyOf(EndPhaseLesson lesson) => Keys[(int)lesson];

    protected override void OnStart()
    {
        Hide();
        bool any = false;
        for (int i = 0; i < pending.Length; i++)
        {
            pending[i] = !OnceHint.WasShown(Keys[i]);
            any |= pending[i];
        }

        line?.ReserveCharacters(NeedStart.Length + NeedEnd.Length + 11);
        if (pending[(int)EndPhaseLesson.Bricks] || pending[(int)EndPhaseLesson.BridgeNeed])
        {
            // The list of bricks is sized with the level, for the bricks spawned onto its floors later too; it is
            // filled when the lesson shows.
            FindBricks();
            bricks.EnsureCapacity(Math.Max(bricks.Count, ContentLimits.MaxBricksPerColour * ContentLimits.ColourCount));
            bricks.Clear();
        }

        if (!any)
        {
            Enabled = false;
        }
    }

    protected override void OnLateUpdate()
    {
        if (!InEndPhase())
        {
            if (IsShowing)
            {
                pending[(int)showing] = false;
                Hide();
            }

            return;
        }

        if (!IsShowing)
        {
            ShowNext();
            return;
        }

        clock += GameTime.UnscaledDeltaTime;
        if (clock > Seconds[(int)showing] || Answered(showing))
        {
            pending[(int)showing] = false;
            Hide();
            return;
        }

        bool pointed = TryTarget(showing, out Vector3 at)
            && WorldToCanvas.Place(arrow!, at, new Vector2(0f, 90f + (MathF.Abs(MathF.Sin(clock * 5f)) * 24f)));
        arrow!.SceneObject.SetActive(pointed);
    }

    private bool InEndPhase()
    {
        if (!Player.instance || !arrow)
        {
            return false;
        }

        SceneObject player = Player.instance!.SceneObject;
        move ??= player.GetComponent<MoveScript>();
        racer ??= player.GetComponent<PlayerScript>();
        stack ??= player.GetComponent<StackManager>();
        fighter ??= player.GetComponent<PlayerFighter>();
        constructor ??= player.GetComponentInChildren<BridgeConstructorScript>(includeInactive: true);
        return move is not null && move.Enabled && racer is not null && stack is not null && player.ActiveInHierarchy;
    }

    /// <summary>Shows the first lesson whose moment has come; a lesson already answered by playing is learnt without being shown.</summary>
    private void ShowNext()
    {
        for (int i = 0; i < pending.Length; i++)
        {
            var lesson = (EndPhaseLesson)i;
            if (!pending[i])
            {
                continue;
            }

            if (Answered(lesson) && lesson != EndPhaseLesson.Bricks)
            {
                pending[i] = false;
                OnceHint.MarkShown(Keys[i]);
                continue;
            }

            if (StartsNow(lesson))
            {
                Show(lesson);
                return;
            }
        }

        if (Array.IndexOf(pending, true) < 0)
        {
            Enabled = false;
        }
    }

    private bool StartsNow(EndPhaseLesson lesson)
    {
        bool bricksDone = !pending[(int)EndPhaseLesson.Bricks];
        LaneTiles? lane = NearestLane();
        return lesson switch
        {
            EndPhaseLesson.Bricks => true,
            EndPhaseLesson.BridgeNeed => bricksDone && lane is not null && stack!.Count < lane.TileCount,
            EndPhaseLesson.Lane => bricksDone && !pending[(int)EndPhaseLesson.BridgeNeed] && lane is not null
                && stack!.Count >= lane.TileCount - lane.BuiltBy(racer!.playerColorIndex),
            EndPhaseLesson.Punch => bricksDone && RivalInReach() is not null,
            _ => false,
        };
    }

    private bool Answered(EndPhaseLesson lesson) => lesson switch
    {
        EndPhaseLesson.Bricks => stack!.Count >= enoughBricks,
        EndPhaseLesson.BridgeNeed => HasBuilt || (NearestLane() is { } lane && stack!.Count >= lane.TileCount),
        EndPhaseLesson.Lane => HasBuilt,
        EndPhaseLesson.Punch => fighter is not null && fighter.PunchCount > 0,
        _ => true,
    };

    /// <summary>The player has laid a brick on a bridge in this level.</summary>
    private bool HasBuilt => stack!.totalBrickCount > 0 || constructor?.CurrentLane is not null;

    private bool TryTarget(EndPhaseLesson lesson, out Vector3 at)
    {
        at = Vector3.Zero;
        switch (lesson)
        {
            case EndPhaseLesson.Bricks:
            case EndPhaseLesson.BridgeNeed:
                // The need is met by gathering: the arrow keeps to the bricks, not the bridge, until there are enough.
                Collectable? brick = NearestBrick();
                if (brick is not null)
                {
                    at = brick.Transform.Position;
                }

                return brick is not null;
            case EndPhaseLesson.Lane:
                Transform? entry = NearestLane()?.Entry;
                if (entry is not null)
                {
                    at = entry.Position;
                }

                return entry is not null;
            case EndPhaseLesson.Punch:
                rivalInReach = RivalInReach() ?? rivalInReach;
                if (rivalInReach is not null && rivalInReach.SceneObject.ActiveInHierarchy)
                {
                    at = rivalInReach.Position + new Vector3(0f, 2f, 0f);
                    return true;
                }

                return false;
            default:
                return false;
        }
    }

    private void Show(EndPhaseLesson lesson)
    {
        showing = lesson;
        clock = 0f;
        if (lesson is EndPhaseLesson.Bricks or EndPhaseLesson.BridgeNeed)
        {
            FindBricks();
        }

        WriteLine(lesson);
        panel?.SetActive(true);
        OnceHint.MarkShown(Keys[(int)lesson]);
    }

    private void WriteLine(EndPhaseLesson lesson)
    {
        if (line is null)
        {
            return;
        }

        if (lesson != EndPhaseLesson.BridgeNeed)
        {
            line.Content = lesson switch
            {
                EndPhaseLesson.Bricks => BricksLine,
                EndPhaseLesson.Lane => LaneLine,
                _ => PunchLine,
            };
            return;
        }

        Span<char> text = stackalloc char[NeedStart.Length + NeedEnd.Length + 11];
        NeedStart.CopyTo(text);
        int needed = NearestLane()?.TileCount ?? 0;
        needed.TryFormat(text[NeedStart.Length..], out int written, provider: CultureInfo.InvariantCulture);
        NeedEnd.CopyTo(text[(NeedStart.Length + written)..]);
        line.SetCharacters(text[..(NeedStart.Length + written + NeedEnd.Length)]);
    }

    private void Hide()
    {
        showing = EndPhaseLesson.None;
        rivalInReach = null;
        panel?.SetActive(false);
        arrow?.SceneObject.SetActive(false);
    }

    private LaneTiles? NearestLane() => racer is null ? null : LaneTiles.NearestOn(racer.currentlyStandingFloor, racer.Transform.Position);

    /// <summary>The nearest rival on the player's floor carrying bricks, within <see cref="punchReach"/>.</summary>
    private Transform? RivalInReach()
    {
        LevelManager? level = LevelManager.instance;
        if (!level || racer is null)
        {
            return null;
        }

        Transform? best = null;
        float bestDistance = punchReach * punchReach;
        for (int i = 1; i < level!.racers.Count; i++)
        {
            SceneObject rival = level.racers[i];
            if (!rival || !rival.ActiveInHierarchy || rival.GetComponent<StackManager>() is not { Count: > 0 }
                || rival.GetComponent<PlayerScript>() is not { isFinished: true } record || record.currentlyStandingFloor != racer.currentlyStandingFloor)
            {
                continue;
            }

            float d = Vector3.DistanceSquared(rival.Transform.Position, racer.Transform.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = rival.Transform;
            }
        }

        return best;
    }

    private void FindBricks() => LevelManager.instance?.currentLevel?.level?.GetComponentsInChildren(bricks, includeInactive: true);

    private Collectable? NearestBrick()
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
