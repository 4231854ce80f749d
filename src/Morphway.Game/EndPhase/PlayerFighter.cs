/*
 * Runs a punch from the collision to the rival's recovery. OnCollisionEnter finds the rival,
 * closes the canPunch gate and starts two routines side by side: PunchingRoutine plays the
 * player's animation, and EnablePunchingAfterDelay reopens the gate. After the hit delay
 * PunchingRoutine starts EffectToTheEnemy as a routine of its own, so the rival's fall overlaps
 * the end of the player's animation. Nothing happens until isInEndGame is set.
 */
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

    /// <summary>
    /// The waits are made once and reused by every punch, so yielding them allocates nothing.
    /// </summary>
    private static readonly WaitForSeconds HitDelay = new(HitDelaySeconds);
    private static readonly WaitForSeconds PunchRest = new(PunchLayerWeightSeconds);
    private static readonly WaitForSeconds Down = new(DownSeconds);
    private static readonly WaitForSeconds Cooldown = new(CooldownSeconds);

    private readonly float lerpDuration = 0.45f;
    private AnimationController? animator;
    private bool canPunch = true;

    public bool CanPunch => canPunch;

    /// <summary>Punches landed so far.</summary>
    public int PunchCount { get; private set; }

    /// <summary>
    /// The punch layer is at full weight for 0.2 + 0.6 = 0.8 s, and the rival's reaction begins 0.2
    /// s in.
    /// </summary>
    public IEnumerator PunchingRoutine(SceneObject enemy)
    {
        SetPunchWeight(1f);
        yield return HitDelay;
        StartRoutine(EffectToTheEnemy(enemy));
        yield return PunchRest;
        SetPunchWeight(0f);
    }

    /// <summary>
    /// Takes about 0.45 s to sink, 0.8 s down and 0.45 s to rise, 1.7 s in all. With the hit delay
    /// it ends roughly 1.9 s after the contact, just inside the 2 s cooldown. A rival without an
    /// agent still plays the animation and loses its bricks.
    /// </summary>
    public IEnumerator EffectToTheEnemy(SceneObject enemy)
    {
        NavigationAgent? agent = enemy.GetComponent<NavigationAgent>();
        enemy.GetComponentInChildren<AnimationController>()?.SetTrigger(Hit);
        float d = lerpDuration;
        float t = 0f;
        while (t < d)
        {
            if (agent is not null)
            {
                // Sinking lowers the agent's base offset in proportion to time: halfway, at 0.225
                // s, it is -0.375.
                agent.BaseOffset = -SinkDepth * MathF.Min(t / d, 1f);
            }

            t += GameTime.DeltaTime;
            yield return null;
        }

        if (agent is not null)
        {
            agent.Speed = 0f;
        }

        yield return Down;
        t = 0f;
        while (t < d)
        {
            if (agent is not null)
            {
                // The rise starts at -GetUpFrom and heads for 0, passing -0.25 at the halfway
                // point.
                agent.BaseOffset = -GetUpFrom + (GetUpFrom * MathF.Min(t / d, 1f));
            }

            t += GameTime.DeltaTime;
            yield return null;
        }

        if (agent is not null)
        {
            agent.Speed = RecoveredSpeed;
        }

        StackManager? stack = enemy.GetComponent<StackManager>();
        if (stack is null)
        {
            yield break;
        }

        // The count is taken before the bricks go, because popping does not change the racer's
        // size and ShrinkBy needs the number lost.
        int carried = stack.Count;
        while (stack.IsPopable())
        {
            // Passing false leaves the rival's waypoint index alone, since these bricks build no
            // bridge.
            stack.Pop(false);
        }

        stack.ShrinkBy(carried);
    }

    public IEnumerator EnablePunchingAfterDelay(float delay)
    {
        // The shared wait fits only the standard cooldown; another delay gets a wait of its own.
        yield return delay == CooldownSeconds ? Cooldown : new WaitForSeconds(delay);
        canPunch = true;
    }

    protected override void OnStart() => animator = SceneObject.GetComponentInChildren<AnimationController>();

    protected override void OnCollisionEnter(Collision collision)
    {
        SceneObject? enemy = RacerOf(collision.Collider);
        if (!isInEndGame || enemy is null || !canPunch)
        {
            return;
        }

        // The gate closes before the routines start, so further contacts during the cooldown are
        // ignored.
        canPunch = false;
        PunchCount++;
        RaceSounds.Play(RaceSounds.Hit);
        StartRoutine(PunchingRoutine(enemy));
        StartRoutine(EnablePunchingAfterDelay(CooldownSeconds));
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
}
