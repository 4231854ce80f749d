using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Engine.UI;
using Morphway.Game.ChestRoom;
using Morphway.Game.EndPhase.Building;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using EngineInput = Morphway.Engine.Input.Input;

namespace Morphway.Game.EndPhase;

/// <summary>
/// The built-in player of the end phase (--autoplay): it holds the on-screen joystick with the pointer and
/// steers to bricks of its colour, up a bridge lane the rivals leave alone, over the next floors and into the
/// end trigger, and runs into a rival carrying bricks when it is close. On the win screen it takes the big claim
/// once the multiplier's arrow is over the zone that pays most; on the fail screen it presses retry. It reads
/// what the scene shows: bricks and their colours, built tiles, the rivals and the bricks on their backs, its
/// own pile, the floors, the goal and the multiplier bar.
/// </summary>
public sealed class EndPhaseBot : Behaviour
{
    private static readonly WorldSlot<RunCount> Run = new(static () => new RunCount());

    /// <summary>Levels won so far in this run of the current world, over every scene load.</summary>
    public static int LevelsWon
    {
        get => Run.Current.LevelsWon;
        private set => Run.Current.LevelsWon = value;
    }

    /// <summary>With a positive value the game quits shortly after this many levels were won.</summary>
    public static int LevelsToPlay
    {
        get => Run.Current.LevelsToPlay;
        set => Run.Current.LevelsToPlay = value;
    }

    public const float ReachPunch = 2.6f;
    public const float QuitDelaySeconds = 1.5f;

    public EndAreaParts? area;

    /// <summary>When set the bot lets go of the joystick after the finish line (the rivals then win) and waits on the result screen.</summary>
    public bool standStill;

    /// <summary>Seconds the bot looks at a result screen before it presses its button, as a player would.</summary>
    public const float ResultPauseSeconds = 1.5f;

    private const float StuckSeconds = 1.2f;

    // How far ahead of the arrow the bot looks before it taps the claim (a tap lands about three frames later), at
    // most a fraction of a bar zone so that it still finds a moment at a low frame rate.
    private const float ClaimLeadFrames = 3f;
    private const float MaxClaimLead = 0.04f;
    private const float SidestepSeconds = 0.6f;

    private Vector2 pointer;
    private bool holding;
    private bool pressing;
    private bool tapPending;
    private int tapFrames;
    private bool counted;
    private float quitAt = -1f;
    private float resultShownAt = -1f;
    private int laneFloor = -1;
    private int lane = -1;
    private float lastPunchAt = -10f;
    private float stuckSince;
    private Vector3 stuckFrom;
    private float sidestepUntil;
    private float sidestepSign = 1f;

    /// <summary>Resets the run's count (tests and a new run).</summary>
    public static void ResetRun()
    {
        LevelsWon = 0;
        LevelsToPlay = 0;
    }

    protected override void OnEnable() => EngineInput.BeforeEdges += WritePointer;

    protected override void OnDisable()
    {
        EngineInput.BeforeEdges -= WritePointer;
        if (holding || pressing)
        {
            EngineInput.SetPointer(pointer, false);
        }

        holding = false;
        pressing = false;
    }

    protected override void OnDestroy() => EngineInput.BeforeEdges -= WritePointer;

    protected override void OnUpdate()
    {
        // The last level was counted in the scene before this one (it went on through the chest room): the run is
        // over once the next level is on screen.
        if (LevelsToPlay > 0 && LevelsWon >= LevelsToPlay && !counted)
        {
            if (!Loading.Instance || !Loading.Instance!.SceneObject.ActiveInHierarchy)
            {
                Application.Quit();
            }

            return;
        }

        UIManager? ui = UIManager.instance;
        if (ui && HandleResult(ui!))
        {
            holding = false;
            return;
        }

        Player? player = Player.instance;
        MoveScript? move = player ? player!.SceneObject.GetComponent<MoveScript>() : null;
        if (standStill || move is null || !move.Enabled || move.joystick is null || !move.joystick.SceneObject.ActiveInHierarchy || area is null)
        {
            holding = false;
            return;
        }

        Vector3 target = ChooseTarget(player!.SceneObject);
        Steer(player.SceneObject, move, target);
    }

    /// <summary>Takes the claim or presses retry on a result screen; true while one is shown.</summary>
    private bool HandleResult(UIManager ui)
    {
        bool won = ui.winEndScreen && ui.winEndScreen!.ActiveInHierarchy;
        bool lost = ui.failScreen && ui.failScreen!.ActiveInHierarchy;
        if (!won && !lost)
        {
            return false;
        }

        if (resultShownAt < 0f)
        {
            resultShownAt = GameTime.UnscaledTime;
        }

        LevelEndMultiplier? multiplier = won ? ui.winEndScreen!.GetComponentInChildren<LevelEndMultiplier>() : null;
        if (won && !counted && (multiplier is null || multiplier.Claimed) && !ChestRoomAhead())
        {
            counted = true;
            LevelsWon++;
            Log.Info($"Autoplay: level won ({LevelsWon} so far).");
            if (LevelsToPlay > 0 && LevelsWon >= LevelsToPlay)
            {
                quitAt = GameTime.UnscaledTime + QuitDelaySeconds;
            }
        }

        if (quitAt >= 0f)
        {
            if (GameTime.UnscaledTime >= quitAt)
            {
                Application.Quit();
            }

            return true;
        }

        if (standStill || GameTime.UnscaledTime - resultShownAt < ResultPauseSeconds)
        {
            return true;
        }

        Button? button = !won ? ui.retry : multiplier is null ? ui.next : ClaimToTake(multiplier);

        if (!tapPending && button && button!.SceneObject.ActiveInHierarchy && button.IsInteractableInHierarchy)
        {
            pointer = RectTransform.Of(button.SceneObject).ScreenRect.Center;
            tapPending = true;
            tapFrames = 2;
        }

        return true;
    }

    /// <summary>A level marked for the chest room is finished once its visit has been claimed.</summary>
    private static bool ChestRoomAhead()
    {
        LevelDatas? level = LevelManager.instance ? LevelManager.instance!.currentLevel : null;
        ChestRoomPopupView? room = ChestRoomPopUpManager.Instance ? ChestRoomPopUpManager.Instance!.chestRoomPopupView : null;
        return level && level!.showChest && room && !room!.IsClaimed;
    }

    /// <summary>
    /// The big claim once the arrow is well inside the zone that pays most, so that it is still there when the tap
    /// lands a few frames later; nothing while it is elsewhere or after a claim.
    /// </summary>
    private static Button? ClaimToTake(LevelEndMultiplier? multiplier)
    {
        if (multiplier is null || multiplier.Claimed || multiplier.CurrentZone != multiplier.BestZone)
        {
            return null;
        }

        LevelEndArrow? arrow = multiplier.SceneObject.GetComponentInChildren<LevelEndArrow>();
        if (arrow is not null)
        {
            float lead = MathF.Min(ClaimLeadFrames * GameTime.DeltaTime * 2f / MultiplierSweep.RoundTripSeconds, MaxClaimLead);
            float at = arrow.BarPosition;
            if (MultiplierSweep.ZoneAt(at - lead) != multiplier.BestZone || MultiplierSweep.ZoneAt(at + lead) != multiplier.BestZone)
            {
                return null;
            }
        }

        return multiplier.adClaimButton;
    }

    private Vector3 ChooseTarget(SceneObject player)
    {
        EndAreaParts parts = area!;
        PlayerScript record = player.GetComponent<PlayerScript>()!;
        StackManager stack = player.GetComponent<StackManager>()!;
        Vector3 here = player.Transform.Position;
        int floor = FloorIndex(record.currentlyStandingFloor);
        if (floor < 0)
        {
            return parts.Floors[0].Transform.Position;
        }

        Transform lanes = parts.Floors[floor].Transform.GetChild(2);
        if (lanes.ChildCount == 0)
        {
            return parts.EndTrigger.Transform.Position;
        }

        if (RivalToPunch(player, here) is { } rival)
        {
            return rival;
        }

        if (laneFloor != floor || !HasBuiltOwn(lanes.GetChild(lane), record.playerColorIndex))
        {
            lane = PickLane(lanes, record.playerColorIndex, here);
            laneFloor = floor;
        }

        Transform chosen = lanes.GetChild(lane);
        int missing = MissingTiles(chosen, record.playerColorIndex, out Transform? nextTile);
        bool onLane = OnLane(chosen, here);
        Vector3 entry = Entry(chosen);
        if (nextTile is null)
        {
            // The lane is built: walk up it onto the next floor.
            Transform top = chosen.GetChild(chosen.ChildCount - 1);
            return onLane || AlignedWith(chosen, here) ? top.Position + new Vector3(0f, 0f, 2.5f) : entry;
        }

        int available = CountBricks(parts.Floors[floor], record.playerColor, here, out Vector3 nearest);
        bool build = stack.Count >= missing || (stack.Count > 0 && available == 0) || (onLane && stack.Count > 0);
        if (build)
        {
            return onLane || AlignedWith(chosen, here) ? nextTile.Position : entry;
        }

        if (onLane)
        {
            return entry - new Vector3(0f, 0f, 1.5f);
        }

        return available > 0 ? nearest : entry;
    }

    private int FloorIndex(SceneObject? floor)
    {
        for (int i = 0; floor is not null && i < area!.Floors.Count; i++)
        {
            if (area.Floors[i] == floor)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The lane with the fewest tiles in other colours (the rivals' lane shows their colours), nearest first on a tie.</summary>
    private static int PickLane(Transform lanes, int colorIndex, Vector3 here)
    {
        int best = 0;
        float bestScore = float.MaxValue;
        for (int i = 0; i < lanes.ChildCount; i++)
        {
            Transform laneObject = lanes.GetChild(i);
            int others = 0;
            for (int t = 0; t < laneObject.ChildCount; t++)
            {
                BridgeTileScript? tile = laneObject.GetChild(t).SceneObject.GetComponent<BridgeTileScript>();
                if (tile is not null && tile.IsBuilt && tile.colorIndex != colorIndex)
                {
                    others++;
                }
            }

            float score = (others * 100f) + MathF.Abs(laneObject.GetChild(0).Position.X - here.X);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best;
    }

    private static bool HasBuiltOwn(Transform laneObject, int colorIndex)
    {
        BridgeTileScript? first = laneObject.GetChild(0).SceneObject.GetComponent<BridgeTileScript>();
        return first is not null && first.IsBuilt && first.colorIndex == colorIndex;
    }

    private static int MissingTiles(Transform laneObject, int colorIndex, out Transform? next)
    {
        next = null;
        int missing = 0;
        for (int t = 0; t < laneObject.ChildCount; t++)
        {
            Transform tileObject = laneObject.GetChild(t);
            BridgeTileScript? tile = tileObject.SceneObject.GetComponent<BridgeTileScript>();
            if (tile is null || (tile.IsBuilt && tile.colorIndex == colorIndex))
            {
                continue;
            }

            missing++;
            next ??= tileObject;
        }

        return missing;
    }

    private static Vector3 Entry(Transform laneObject)
    {
        Transform first = laneObject.GetChild(0);
        return first.Position - new Vector3(0f, 0f, 1.4f);
    }

    private static bool OnLane(Transform laneObject, Vector3 here)
    {
        Vector3 a = laneObject.GetChild(0).Position;
        Vector3 b = laneObject.GetChild(laneObject.ChildCount - 1).Position;
        return MathF.Abs(here.X - a.X) < 1.6f && here.Z > a.Z - 0.6f && here.Z < b.Z + 0.6f;
    }

    private static bool AlignedWith(Transform laneObject, Vector3 here) => MathF.Abs(here.X - laneObject.GetChild(0).Position.X) < 0.5f;

    private static int CountBricks(SceneObject floor, Engine.Rendering.Color color, Vector3 here, out Vector3 nearest)
    {
        nearest = here;
        Transform bricks = floor.Transform.GetChild(1);
        int count = 0;
        float best = float.MaxValue;
        for (int i = 0; i < bricks.ChildCount; i++)
        {
            Transform brick = bricks.GetChild(i);
            Collectable? c = brick.SceneObject.GetComponent<Collectable>();
            if (c is null || !brick.SceneObject.ActiveInHierarchy || !Collectable.SameColor(c.color, color))
            {
                continue;
            }

            count++;
            float d = Vector3.DistanceSquared(brick.Position, here);
            if (d < best)
            {
                best = d;
                nearest = brick.Position;
            }
        }

        return count;
    }

    /// <summary>A rival close by on the same level carrying bricks, when a punch is ready again.</summary>
    private Vector3? RivalToPunch(SceneObject player, Vector3 here)
    {
        if (GameTime.Time - lastPunchAt < PlayerFighter.CooldownSeconds + 0.2f)
        {
            return null;
        }

        List<SceneObject>? racers = LevelManager.instance ? LevelManager.instance!.racers : null;
        for (int i = 0; racers is not null && i < racers.Count; i++)
        {
            SceneObject r = racers[i];
            if (r == player || !r.ActiveInHierarchy || r.GetComponent<StackManager>() is not { } s || s.Count == 0)
            {
                continue;
            }

            Vector3 d = r.Transform.Position - here;
            if (MathF.Abs(d.Y) < 0.4f && new Vector2(d.X, d.Z).Length() < ReachPunch)
            {
                return r.Transform.Position;
            }
        }

        return null;
    }

    private void Steer(SceneObject player, MoveScript move, Vector3 target)
    {
        Vector3 here = player.Transform.Position;
        Vector3 to = target - here;
        to.Y = 0f;
        if (to.LengthSquared() < 0.04f)
        {
            holding = false;
            return;
        }

        to = Vector3.Normalize(to);
        if (Vector3.DistanceSquared(here, stuckFrom) > 0.09f)
        {
            stuckFrom = here;
            stuckSince = GameTime.Time;
        }
        else if (GameTime.Time - stuckSince > StuckSeconds && GameTime.Time > sidestepUntil)
        {
            sidestepUntil = GameTime.Time + SidestepSeconds;
            sidestepSign = -sidestepSign;
            stuckSince = GameTime.Time;
        }

        if (GameTime.Time < sidestepUntil)
        {
            to = new Vector3(to.Z * sidestepSign, 0f, -to.X * sidestepSign);
        }

        if (player.GetComponent<PlayerFighter>() is { CanPunch: false } && lastPunchAt < GameTime.Time - PlayerFighter.CooldownSeconds)
        {
            lastPunchAt = GameTime.Time;
        }

        Vector3 forward = move.GetCameraForward();
        Vector3 right = move.mainCamera?.Right ?? Vector3.UnitX;
        right.Y = 0f;
        right = right.LengthSquared() > 1e-6f ? Vector3.Normalize(right) : Vector3.UnitX;
        var stick = new Vector2(Vector3.Dot(to, right), Vector3.Dot(to, forward));
        if (stick.LengthSquared() > 1e-6f)
        {
            stick = Vector2.Normalize(stick);
        }

        UiRect rect = RectTransform.Of(move.joystick!.SceneObject).ScreenRect;
        float radius = rect.Width * 0.5f;

        // Screen y grows downwards, the joystick's up is the screen's up.
        pointer = rect.Center + new Vector2(stick.X * radius * 0.85f, -stick.Y * radius * 0.85f);
        if (!holding)
        {
            holding = true;
            pressing = false;
        }
    }

    private void WritePointer()
    {
        if (tapPending)
        {
            EngineInput.SetPointer(pointer, tapFrames > 0);
            if (tapFrames-- <= 0)
            {
                tapPending = false;
            }

            return;
        }

        if (holding)
        {
            if (!pressing)
            {
                // The press lands on the joystick's middle, the drag then moves the handle.
                pressing = true;
                EngineInput.SetPointer(pointer, true);
                return;
            }

            EngineInput.SetPointer(pointer, true);
        }
        else if (pressing)
        {
            pressing = false;
            EngineInput.SetPointer(pointer, false);
        }
    }

    /// <summary>What the bot counts over a world's run.</summary>
    private sealed class RunCount
    {
        public int LevelsWon;
        public int LevelsToPlay;
    }
}
