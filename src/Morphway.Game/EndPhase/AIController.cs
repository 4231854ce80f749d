using System.Collections;
using System.Numerics;
using Morphway.Engine.Animation;
using Morphway.Engine.Navigation;
using Morphway.Engine.Routines;
using Morphway.Engine.Scene;
using Morphway.Engine.Tweens;
using Morphway.Game.Content;
using Morphway.Game.Race;

namespace Morphway.Game.EndPhase;

/// <summary>
/// A rival's end phase: it fetches the bricks of its colour on the floor it stands on, walks its lane's
/// waypoints one tile per brick placed, and once it has placed <see cref="StackManager.brickForBridge"/>
/// bricks it heads for its finish target.
/// </summary>
public sealed class AIController : Behaviour
{
    /// <summary>Distance to a destination that counts as arrived.</summary>
    public const float ArrivalDistance = 0.3f;

    public const float TurnDelaySeconds = 0.2f;
    public const float TurnSeconds = 0.25f;

    /// <summary>Turn tweens made with the rival: a turn may begin while the two before it still play.</summary>
    private const int TurnsMadeAhead = 3;

    /// <summary>Delayed turns and brick searches made with the rival: a new destination may come before the last turn is due.</summary>
    private const int BodiesMadeAhead = 3;

    /// <summary>Pause between looks for a floor's brick container while it is not known yet.</summary>
    public const float ContainerPollSeconds = 0.5f;

    public Transform? finishTarget;
    public List<SceneObject> targets = new();
    public bool haveTarget;
    public int indexOfBridge;
    public int currentWaypointIndex;
    public List<Transform> wayPoints = new();

    private static readonly WaitForSeconds ContainerPoll = new(ContainerPollSeconds);
    private static readonly WaitForSeconds TurnDelay = new(TurnDelaySeconds);

    private static readonly int IsRunningHash = AnimationController.NameToHash("isRunning");
    private static readonly int StopHash = AnimationController.NameToHash("Stop");

    // An explicit static constructor makes the statics above with the first rival, as the scene is built; left to the
    // runtime, they would be made at their first use, at a rival's hand-over in the middle of a level.
    static AIController()
    {
    }

    private NavigationAgent? agent;
    private AnimationController? animator;
    private PlayerScript? playerScript;
    private StackManager? stackManager;
    private Vector3 targetTransform;
    private SceneObject? currentlyStandingFloor;
    private SceneObject? brickSpawnContainer;
    private SceneObject? availableBridges;
    private SceneObject? targetBridge;
    private bool isFinished;
    private Vector3 lastDestination = new(float.NaN);
    private bool searchedSinceArrival;

    // Routine bodies and the rotations they start, kept to serve the next turns and searches once done.
    private readonly List<DelayedTurn> turns = new(2);
    private readonly List<TargetSearch> searches = new(2);
    private readonly List<TransformTween> turnTweens = new(TurnsMadeAhead);

    public bool IsFinished => isFinished;

    public NavigationAgent? Agent => agent;

    /// <summary>The point the rival faces and last aimed at (zero when cleared).</summary>
    public Vector3 TargetPoint => targetTransform;

    public SceneObject? CurrentFloor => currentlyStandingFloor;

    /// <summary>The entry tile of the rival's lane on its current floor.</summary>
    public SceneObject? TargetBridge => targetBridge;

    public void Initial()
    {
        EnemyStateMachine? shapes = SceneObject.GetComponent<EnemyStateMachine>();
        int level = GameManager.instance ? GameManager.instance!.levelNumberToBuildLevel : 0;
        if (shapes?.data is { } data && level >= 0 && level < data.targetShapesList.Count)
        {
            indexOfBridge = (int)data.targetShapesList[level].wayOptions;
        }

        stackManager = SceneObject.GetComponent<StackManager>();
        playerScript = SceneObject.GetComponent<PlayerScript>();
        agent = SceneObject.GetComponent<NavigationAgent>();
        if (agent is not null)
        {
            agent.UpdateRotation = false;
        }

        if (BridgeRaceWaypointManager.instance?.ForLane(indexOfBridge) is { } lane)
        {
            wayPoints = lane;
        }

        // Made with the level, not at the rival's first turn and search in the middle of it.
        targets.EnsureCapacity(ContentLimits.MaxBricksPerColour);
        for (int i = 0; i < BodiesMadeAhead; i++)
        {
            turns.Add(new DelayedTurn(this));
            searches.Add(new TargetSearch(this));
        }

        for (int i = 0; i < TurnsMadeAhead; i++)
        {
            TransformTween turn = Tween.IdleRotate(Transform);
            turn.WithEase(StackManager.CubicIn);
            turnTweens.Add(turn);
        }
    }

    /// <summary>Hands the rival over to path-finding.</summary>
    public void OnFinishLine()
    {
        if (agent is not null)
        {
            agent.Enabled = true;
        }

        isFinished = true;

        // From here the rival's legs follow its agent: standing while it waits, walking while it moves.
        animator = SceneObject.GetComponentInChildren<AnimationController>(includeInactive: true);
        animator?.SetTrigger(StopHash);
        TurnSoon();
        FindTargets(this);
    }

    /// <summary>Takes the floor the rival now stands on, its brick container and the entry tile of its lane there.</summary>
    public void SetCurrentlyStandingFloor()
    {
        currentlyStandingFloor = playerScript?.currentlyStandingFloor;
        brickSpawnContainer = null;
        availableBridges = null;
        targetBridge = null;
        if (currentlyStandingFloor is null)
        {
            return;
        }

        Transform floor = currentlyStandingFloor.Transform;
        brickSpawnContainer = floor.ChildCount > 1 ? floor.GetChild(1).SceneObject : null;
        availableBridges = floor.ChildCount > 2 ? floor.GetChild(2).SceneObject : null;
        if (availableBridges is not null && indexOfBridge >= 0 && indexOfBridge < availableBridges.Transform.ChildCount)
        {
            Transform laneObject = availableBridges.Transform.GetChild(indexOfBridge);
            targetBridge = laneObject.ChildCount > 0 ? laneObject.GetChild(0).SceneObject : null;
        }
    }

    /// <summary>
    /// Lists the bricks of the rival's colour on its floor, unless it still has some listed, as a routine of
    /// <paramref name="owner"/>: while the floor's brick container is not known yet it looks again every
    /// <see cref="ContainerPollSeconds"/>.
    /// </summary>
    public void FindTargets(Behaviour owner)
    {
        TargetSearch search = Idle(searches) ?? Kept(searches, new TargetSearch(this));
        search.Running = owner.StartRoutine(search.Arm());
    }

    public void RemoveTargetFromList(SceneObject obj)
    {
        targets.Remove(obj);
        haveTarget = false;
    }

    public void ClearTarget()
    {
        targetTransform = Vector3.Zero;
        haveTarget = false;
    }

    public void AIStates()
    {
        if (!haveTarget)
        {
            if (targets.Count > 0)
            {
                SceneObject first = targets[0];
                if (!first)
                {
                    targets.RemoveAt(0);
                    return;
                }

                targetTransform = first.Transform.Position;
                GoTo(targetTransform);
                haveTarget = true;
            }
            else if (stackManager is not null && stackManager.IsPopable())
            {
                WayPointCheck();
            }
            else if (!searchedSinceArrival && HasArrived())
            {
                // Out of bricks where it stands (for instance at the top of a bridge): look for bricks once.
                searchedSinceArrival = true;
                FindTargets(this);
            }

            return;
        }

        if (targets.Count == 0 && Vector3.Distance(Transform.Position, targetTransform) < ArrivalDistance)
        {
            FindTargets(this);
            haveTarget = false;
        }
    }

    /// <summary>Heads for the lane's current waypoint until enough bricks are placed, then for the finish target.</summary>
    public void WayPointCheck()
    {
        int placed = stackManager?.totalBrickCount ?? 0;
        int needed = stackManager?.brickForBridge ?? 0;
        if (placed < needed && wayPoints.Count > 0)
        {
            int index = Math.Clamp(currentWaypointIndex, 0, wayPoints.Count - 1);
            targetTransform = wayPoints[index].Position;
        }
        else if (finishTarget is not null)
        {
            targetTransform = finishTarget.Position;
        }
        else
        {
            return;
        }

        GoTo(targetTransform);
    }

    /// <summary>Turns towards the target point once <see cref="TurnDelaySeconds"/> have passed.</summary>
    private void TurnSoon()
    {
        DelayedTurn turn = Idle(turns) ?? Kept(turns, new DelayedTurn(this));
        turn.Running = StartRoutine(turn.Arm());
    }

    /// <summary>The rotation that looks level at the target point, or straight away from it.</summary>
    public Quaternion Rotation(bool inverse)
    {
        Vector3 to = targetTransform - Transform.Position;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-8f)
        {
            return Transform.Rotation;
        }

        return Transform.LookRotation(inverse ? -to : to, Vector3.UnitY);
    }

    protected override void OnStart() => Initial();

    protected override void OnUpdate()
    {
        if (isFinished)
        {
            AIStates();
            if (animator is not null && agent is not null)
            {
                animator.SetBool(IsRunningHash, agent.Velocity.LengthSquared() > 0.25f);
            }
        }
    }

    private bool HasArrived() => agent is null || !agent.HasPath || agent.RemainingDistance < ArrivalDistance;

    /// <summary>Sets the agent's destination and turns towards it, once per new destination.</summary>
    private void GoTo(Vector3 destination)
    {
        if (destination == lastDestination && agent is not null && agent.HasPath)
        {
            return;
        }

        lastDestination = destination;
        searchedSinceArrival = false;
        agent?.SetDestination(destination);
        TurnSoon();
    }

    private void Turn()
    {
        Quaternion rotation = Rotation(false);
        for (int i = 0; i < turnTweens.Count; i++)
        {
            if (!turnTweens[i].IsActive)
            {
                turnTweens[i].Restart(rotation, TurnSeconds);
                return;
            }
        }

        TransformTween tween = Tween.Rotate(Transform, rotation, TurnSeconds);
        tween.WithEase(StackManager.CubicIn);
        turnTweens.Add(tween);
    }

    private static T? Idle<T>(List<T> bodies)
        where T : KeptBody
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            if (!bodies[i].Running.IsRunning)
            {
                return bodies[i];
            }
        }

        return null;
    }

    private static T Kept<T>(List<T> bodies, T body)
    {
        bodies.Add(body);
        return body;
    }

    /// <summary>
    /// Lists the bricks of the rival's colour on the floor's brick container; false when that container is not
    /// known yet.
    /// </summary>
    private bool TryListTargets()
    {
        if (brickSpawnContainer is null)
        {
            return false;
        }

        Transform container = brickSpawnContainer.Transform;
        for (int i = 0; i < container.ChildCount; i++)
        {
            SceneObject brick = container.GetChild(i).SceneObject;
            Collectable? collectable = brick.GetComponent<Collectable>();
            if (collectable is null || playerScript is null || collectable.color != playerScript.playerColor)
            {
                continue;
            }

            if (targets.Contains(brick))
            {
                break;
            }

            targets.Add(brick);
        }

        haveTarget = false;
        return true;
    }

    /// <summary>A routine body of the rival that can be run again once its run has ended.</summary>
    private abstract class KeptBody : IEnumerator
    {
        public Routine Running { get; set; }

        public abstract object? Current { get; }

        public abstract bool MoveNext();

        public void Reset()
        {
        }
    }

    /// <summary>Waits the turn delay, then starts the rotation.</summary>
    private sealed class DelayedTurn : KeptBody
    {
        private readonly AIController owner;
        private bool waited;

        public DelayedTurn(AIController owner) => this.owner = owner;

        public override object? Current => waited ? TurnDelay : null;

        public DelayedTurn Arm()
        {
            waited = false;
            return this;
        }

        public override bool MoveNext()
        {
            if (!waited)
            {
                waited = true;
                return true;
            }

            owner.Turn();
            return false;
        }
    }

    /// <summary>Lists the rival's bricks, unless some are listed when it starts; waits for the floor's container first.</summary>
    private sealed class TargetSearch : KeptBody
    {
        private readonly AIController owner;
        private bool started;

        public TargetSearch(AIController owner) => this.owner = owner;

        public override object? Current => ContainerPoll;

        public TargetSearch Arm()
        {
            started = false;
            return this;
        }

        public override bool MoveNext()
        {
            if (!started)
            {
                started = true;
                if (owner.targets.Count > 0)
                {
                    return false;
                }
            }

            return !owner.TryListTargets();
        }
    }
}
