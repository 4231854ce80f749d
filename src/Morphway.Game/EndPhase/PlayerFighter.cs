using System.Collections;
using Morphway.Engine.Animation;
using Morphway.Engine.Navigation;
using Morphway.Engine.Physics;
using Morphway.Engine.Routines;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Game.Race;

namespace Morphway.Game.EndPhase;

/// <summary>
/// The player's punch: after the finish line, running into a rival punches it (at most once every 2 s). The
/// rival sinks, stands still, gets up and loses every brick it carries.
/// </summary>
public sealed class PlayerFighter : Behaviour
{
    public const string EnemyTag = "Enemy";
    public const float CooldownSeconds = 2f;
    public const float PunchLayerWeightSeconds = 0.6f;
    public const float HitDelaySeconds = 0.2f;
    public const float DownSeconds = 0.8f;
    public const float SinkDepth = 0.75f;
    public const float GetUpFrom = 0.5f;

    /// <summary>The agent speed a rival walks at after getting up.</summary>
    public const float RecoveredSpeed = 3.5f;

    /// <summary>The animation layer that carries the punch.</summary>
    public const int PunchLayer = 1;

    public static readonly int Hit = AnimationController.NameToHash("Hit");

    private static readonly int PunchStateHash = AnimationController.NameToHash("Punch");

    public bool isInEndGame;

    private static readonly WaitForSeconds Down = new(DownSeconds);

    private const float LerpDuration = 0.45f;
    private AnimationController? animator;
    private bool canPunch = true;
    private KnockDown? knockDown;
    private Action? strike;
    private Action? endPunch;
    private Action? enablePunching;
    private SceneObject? target;

    public bool CanPunch => canPunch;

    /// <summary>Punches landed so far.</summary>
    public int PunchCount { get; private set; }

    protected override void OnCreate()
    {
        // Made with the scene: a punch within the level allocates nothing. A punch's delayed calls end before the next
        // punch may start, and so does its knock-down (0.2 + 0.45 + 0.8 + 0.45 s, under the 2 s cooldown).
        knockDown = new KnockDown();
        strike = Strike;
        endPunch = () => SetPunchWeight(0f);
        enablePunching = () => canPunch = true;
        PrepareInvokes<Action>(3);
    }

    protected override void OnStart() => animator = SceneObject.GetComponentInChildren<AnimationController>();

    protected override void OnCollisionEnter(Collision collision)
    {
        SceneObject? enemy = RacerOf(collision.Collider);
        if (!isInEndGame || enemy is null || !canPunch)
        {
            return;
        }

        canPunch = false;
        PunchCount++;
        RaceSounds.Play(RaceSounds.Hit);
        SetPunchWeight(1f);
        target = enemy;
        Invoke(strike!, HitDelaySeconds);
        Invoke(endPunch!, HitDelaySeconds + PunchLayerWeightSeconds);
        Invoke(enablePunching!, CooldownSeconds);
    }

    /// <summary>The punch lands: the rival is knocked down.</summary>
    private void Strike()
    {
        if (target is { } enemy && knockDown is not null)
        {
            target = null;
            StartRoutine(knockDown.Arm(enemy));
        }
    }

    /// <summary>The rival a collider belongs to: its own object when tagged "Enemy", else the racer root above it.</summary>
    private static SceneObject? RacerOf(Collider collider)
    {
        // A tagged collider may sit on a child, so the object holding the StackManager is
        // preferred; with none above it, the tagged object itself is returned.
        if (collider.SceneObject.CompareTag(EnemyTag))
        {
            return collider.SceneObject.GetComponent<StackManager>() is not null
                ? collider.SceneObject
                : collider.SceneObject.GetComponentInParent<StackManager>()?.SceneObject ?? collider.SceneObject;
        }

        // An untagged collider counts only if the racer above it is tagged as an enemy.
        SceneObject? root = collider.SceneObject.GetComponentInParent<StackManager>()?.SceneObject;
        return root is not null && root.CompareTag(EnemyTag) ? root : null;
    }

    private void SetPunchWeight(float weight)
    {
        // Layer 1 exists only when the controller has at least two layers. The punch state is
        // started only when the weight is raised, not when it drops to 0.
        if (animator is not null && animator.LayerCount > PunchLayer)
        {
            animator.SetLayerWeight(PunchLayer, weight);
            if (weight > 0f)
            {
                animator.Play(PunchStateHash, PunchLayer);
            }
        }
    }

    /// <summary>
    /// The rival sinks into the ground, stays down, gets up again at its recovered speed and loses every brick it
    /// carries: a routine body kept by the fighter and armed again for each punch.
    /// </summary>
    private sealed class KnockDown : IEnumerator
    {
        private enum Phase
        {
            Sinking,
            Down,
            Rising,
        }

        private SceneObject? enemy;
        private NavigationAgent? agent;
        private Phase phase;
        private float t;
        private object? current;

        public object? Current => current;

        public KnockDown Arm(SceneObject rival)
        {
            enemy = rival;
            agent = rival.GetComponent<NavigationAgent>();
            rival.GetComponentInChildren<AnimationController>()?.SetTrigger(Hit);
            phase = Phase.Sinking;
            t = 0f;
            current = null;
            return this;
        }

        public bool MoveNext()
        {
            current = null;
            switch (phase)
            {
                case Phase.Sinking when t < LerpDuration:
                    Offset(-SinkDepth * MathF.Min(t / LerpDuration, 1f));
                    t += GameTime.DeltaTime;
                    return true;
                case Phase.Sinking:
                    if (agent is not null)
                    {
                        agent.Speed = 0f;
                    }

                    phase = Phase.Down;
                    current = Down;
                    return true;
                case Phase.Down:
                    phase = Phase.Rising;
                    t = 0f;
                    return MoveNext();
                case Phase.Rising when t < LerpDuration:
                    Offset(-GetUpFrom + (GetUpFrom * MathF.Min(t / LerpDuration, 1f)));
                    t += GameTime.DeltaTime;
                    return true;
                default:
                    GetUp();
                    return false;
            }
        }

        public void Reset()
        {
        }

        private void Offset(float offset)
        {
            if (agent is not null)
            {
                agent.BaseOffset = offset;
            }
        }

        private void GetUp()
        {
            if (agent is not null)
            {
                agent.Speed = RecoveredSpeed;
            }

            StackManager? stack = enemy?.GetComponent<StackManager>();
            enemy = null;
            agent = null;
            if (stack is null)
            {
                return;
            }

            int carried = stack.Count;
            while (stack.IsPopable())
            {
                stack.Pop(false);
            }

            stack.ShrinkBy(carried);
        }
    }
}
