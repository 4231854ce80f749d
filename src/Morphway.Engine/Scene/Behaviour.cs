using System.Collections;
using Morphway.Engine.Physics;
using Morphway.Engine.Routines;

namespace Morphway.Engine.Scene;

/// <summary>
/// A component with an enabled flag and lifecycle calls: creation, enable, first frame, update, late update,
/// fixed step, disable, destruction, focus, pause and quit, plus trigger and collision contacts.
/// Routines started by a behaviour stop when its object is deactivated or destroyed.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    /// <summary>The newest running routine of this behaviour; the others follow through <see cref="RoutineRun.NextOfOwner"/>.</summary>
    internal RoutineRun? routines;
    internal bool created;
    internal bool live;
    internal bool started;
    internal bool startQueued;
    internal long sequence;
    internal int createdIndex = -1;
    internal BehaviourTypeInfo? typeInfo;
    private bool counted;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (owner is not null && owner.ActiveInHierarchy && !destroyed)
            {
                if (value)
                {
                    owner.World.Activate(this);
                }
                else
                {
                    owner.World.Disable(this);
                }
            }
        }
    }

    public bool IsActiveAndEnabled => live;

    /// <summary>Starts a routine owned by this behaviour; its first step runs before this call returns.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        World world = owner?.World ?? World.Current;
        return world.Routines.Start(this, body);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine of this behaviour, the newest first.</summary>
    public void StopAllRoutines()
    {
        RoutineRun? run = routines;
        while (run is not null)
        {
            RoutineRun? older = run.NextOfOwner;
            run.Stop();
            run = older;
        }

        routines = null;
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="delaySeconds"/> scaled seconds, as a routine of this behaviour.</summary>
    public Routine Invoke(Action action, float delaySeconds) => Invoke(CallAction, action, delaySeconds);

    /// <summary>
    /// Calls <paramref name="action"/> with <paramref name="argument"/> after <paramref name="delaySeconds"/> scaled
    /// seconds, as a routine of this behaviour. Nothing is allocated once earlier calls have ended (with a delegate the
    /// caller keeps).
    /// </summary>
    public Routine Invoke<T>(Action<T> action, T argument, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        return StartRoutine(DelayedCall<T>.Take(action, argument, delaySeconds));
    }

    /// <summary>
    /// Makes <paramref name="count"/> delayed calls with an argument of type <typeparamref name="T"/> ahead (see
    /// <see cref="Invoke{T}"/>): a behaviour made with its scene calls it, so that its first calls within a level allocate nothing.
    /// </summary>
    protected static void PrepareInvokes<T>(int count) => DelayedCall<T>.Reserve(count);

    protected internal virtual void OnCreate()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnStart()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnFixedStep()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnFocusChanged(bool hasFocus)
    {
    }

    protected internal virtual void OnPauseChanged(bool paused)
    {
    }

    protected internal virtual void OnQuit()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    internal override Component CopyDetached()
    {
        var copy = (Behaviour)base.CopyDetached();
        copy.routines = null;
        copy.created = false;
        copy.live = false;
        copy.started = false;
        copy.startQueued = false;
        copy.typeInfo = null;
        copy.counted = false;
        return copy;
    }

    internal override void Attached()
    {
        if (!counted)
        {
            counted = true;
            SceneObject.World.CountAttached(this, 1);
        }
    }

    internal override void Detach()
    {
        StopAllRoutines();
        if (counted)
        {
            counted = false;
            owner!.World.CountAttached(this, -1);
        }

        base.Detach();
    }

    private static readonly Action<Action> CallAction = static action => action();
}
