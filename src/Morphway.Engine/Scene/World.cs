using System.Runtime.CompilerServices;
using Morphway.Engine.Logging;
using Morphway.Engine.Physics;
using Morphway.Engine.Routines;
using Morphway.Engine.Time;

namespace Morphway.Engine.Scene;

/// <summary>
/// The running game world: every live scene object, the behaviours' calls in run order, routines, physics,
/// deferred destruction, and its runtime state (<see cref="Services"/>). One world is current on each thread; hosts
/// create it and call <see cref="Frame"/>, which makes it current, so that two worlds can run on two threads.
/// </summary>
/// <remarks>
/// Frame order: (input is polled by the host) fixed steps from the accumulator (behaviours' fixed steps,
/// physics and contacts, fixed-step routines); first frames of new behaviours in run order; updates;
/// routines; late updates; drawing (the platform's); end-of-frame routines; deferred destruction.
/// </remarks>
public sealed class World
{
    // Kept with the type: a lambda's cached delegate would be made at its first use, often in the middle of a level.
    private static readonly Action<Behaviour> CallCreate = b => b.OnCreate();
    private static readonly Action<Behaviour> CallEnable = b => b.OnEnable();
    private static readonly Action<Behaviour> CallDisable = b => b.OnDisable();
    private static readonly Action<Behaviour> CallDestroy = b => b.OnDestroy();
    private static readonly Action<Behaviour> CallStart = b => b.OnStart();
    private static readonly Action<Behaviour> CallUpdate = b => b.OnUpdate();
    private static readonly Action<Behaviour> CallLateUpdate = b => b.OnLateUpdate();
    private static readonly Action<Behaviour> CallFixedStep = b => b.OnFixedStep();
    // The current world flows with the code that runs: into the tasks and threads a world's code starts (so that a
    // worker's awaiter finds its world, while a pooled thread keeps no other world of its own). The thread's own
    // value serves code that runs outside that flow on the world's thread.
    private static readonly AsyncLocal<World?> Flowing = new();

    [ThreadStatic]
    private static World? current;

    // Slots handed out so far, over every world (see WorldSlot).
    private static int slotCount;

    private readonly BehaviourList updaters = new();
    private readonly BehaviourList lateUpdaters = new();
    private readonly BehaviourList fixedUpdaters = new();
    private readonly List<Behaviour> startQueue = new();
    private readonly List<Behaviour> startBatch = new();
    private readonly CreatedBehaviours created = new();
    // Room for the objects that usually go within one frame or wait to go, so that the first ones grow no list.
    private const int UsualDestroyCount = 32;

    private readonly List<object> destroyQueue = new(UsualDestroyCount);
    private readonly List<(object Target, float At)> delayedDestroys = new(UsualDestroyCount);
    private readonly List<Scenes.Scene> scenes = new();
    private AttachedCounts attached;
    private long nextSequence;
    private float fixedAccumulator;
    private readonly Lock slotGate = new();
    private object?[] slots = [];

    public World()
    {
        MakeCurrent();
        Services = new WorldServices();
        Routines = new RoutineScheduler();
        Physics = new PhysicsWorld(this);
        PersistentScene = new Scenes.Scene(-1, "KeptAcrossLoads");
        ActiveScene = new Scenes.Scene(0, "Untitled");
        scenes.Add(ActiveScene);
    }

    /// <summary>
    /// The world of the running code, which new scene objects join: the world last made current on this thread, or in
    /// the code that started this task or thread; made on first use.
    /// </summary>
    public static World Current => Flowing.Value ?? current ?? new World();

    /// <summary>The runtime state of this world: clock, input, screen, scenes, look, sound, save, platform and its services.</summary>
    public WorldServices Services { get; }

    public RoutineScheduler Routines { get; }

    public PhysicsWorld Physics { get; }

    public Scenes.Scene ActiveScene { get; internal set; }

    public Scenes.Scene PersistentScene { get; }

    public IReadOnlyList<Scenes.Scene> LoadedScenes => scenes;

    /// <summary>Changes whenever an object is added, removed, moved in the hierarchy or (de)activated.</summary>
    public int HierarchyVersion { get; internal set; }

    internal Scenes.Scene? SceneBeingBuilt { get; set; }

    internal Scenes.Scene SceneForNewObjects => SceneBeingBuilt ?? ActiveScene;

    /// <summary>The world current on the calling thread (see <see cref="Current"/>), without making one.</summary>
    internal static World? CurrentOrNull => Flowing.Value ?? current;

    /// <summary>Bumped on every change of any transform of the world: lets world-wide caches skip re-checking every object.</summary>
    internal int TransformChanges { get; set; }

    /// <summary>Bumped whenever any collider's own dimensions change.</summary>
    internal int ShapeChanges { get; set; }

    /// <summary>Makes this the world of the calling thread and of the tasks and threads it starts from now on.</summary>
    public void MakeCurrent()
    {
        current = this;
        Flowing.Value = this;
    }

    /// <summary>This world's state of <paramref name="slot"/>, made by the slot's factory on first use.</summary>
    public T Get<T>(WorldSlot<T> slot)
        where T : class
    {
        if (Find(slot) is { } value)
        {
            return value;
        }

        T made = slot.Create?.Invoke() ?? throw new InvalidOperationException($"The world slot of {typeof(T).Name} has nothing to make its state with.");
        Set(slot, made);
        return made;
    }

    /// <summary>This world's state of <paramref name="slot"/>, or null when none was made or set.</summary>
    public T? Find<T>(WorldSlot<T> slot)
        where T : class
    {
        object?[] held = slots;
        return slot.Index < held.Length ? Unsafe.As<T?>(held[slot.Index]) : null;
    }

    /// <summary>Puts this world's state of <paramref name="slot"/>; safe from a thread that prepares the world's first scene.</summary>
    public void Set<T>(WorldSlot<T> slot, T? value)
        where T : class
    {
        lock (slotGate)
        {
            if (slot.Index >= slots.Length)
            {
                if (value is null)
                {
                    return;
                }

                object?[] grown = new object?[Math.Max(slot.Index + 1, slotCount)];
                Array.Copy(slots, grown, slots.Length);
                slots = grown;
            }

            slots[slot.Index] = value;
        }
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Frame(float realDelta)
    {
        if (!ReferenceEquals(Flowing.Value, this) || !ReferenceEquals(current, this))
        {
            MakeCurrent();
        }

        Services.Clock.BeginFrame(realDelta);
        RunFixedSteps();
        RunStarts();
        updaters.Walk(CallUpdate);
        Routines.ResumeFrame();
        lateUpdaters.Walk(CallLateUpdate);
        try
        {
            Services.Platform.Draw(this);
        }
        catch (Exception e)
        {
            Log.Error($"Drawing failed: {e}");
        }

        Routines.ResumeEndOfFrame();
        RunDestroys();
    }

    public void NotifyFocus(bool hasFocus) => Broadcast(b => b.OnFocusChanged(hasFocus));

    public void NotifyPause(bool paused) => Broadcast(b => b.OnPauseChanged(paused));

    public void NotifyQuit() => Broadcast(b => b.OnQuit());

    /// <summary>Runs one call of a behaviour; an exception is logged with the object's name and the frame goes on.</summary>
    internal static void Guard(Action<Behaviour> call, Behaviour b)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            Log.Error($"{b.Name} ({b.GetType().Name}): {e}");
        }
    }

    internal void AddRoot(SceneObject obj, Scenes.Scene scene)
    {
        obj.RootScene = scene;
        scene.AddRoot(obj);
        HierarchyVersion++;
    }

    internal void RemoveRoot(SceneObject obj)
    {
        obj.RootScene?.RemoveRoot(obj);
        obj.RootScene = null;
        HierarchyVersion++;
    }

    internal void MoveToPersistentScene(SceneObject obj)
    {
        if (ReferenceEquals(obj.RootScene, PersistentScene))
        {
            return;
        }

        obj.RootScene?.RemoveRoot(obj);
        AddRoot(obj, PersistentScene);
        obj.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// Makes room in the frame's lists for every behaviour attached to an object of the world that is not created yet
    /// (on an object shown later, such as a win screen, or on a template), and in the interface's lists for every
    /// graphic of the world, so that showing them within the level allocates nothing. The counts are kept as components
    /// are attached and detached, so no walk of the hierarchy is needed.
    /// </summary>
    internal void ReserveForWaiting()
    {
        created.Reserve(attached.Behaviours - created.Count);
        updaters.Reserve(attached.Updates - updaters.Count);
        lateUpdaters.Reserve(attached.LateUpdates - lateUpdaters.Count);
        fixedUpdaters.Reserve(attached.FixedSteps - fixedUpdaters.Count);
        startQueue.EnsureCapacity(startQueue.Count + attached.Behaviours - created.Count);
        startBatch.EnsureCapacity(startQueue.Capacity);
        Rendering.RenderRegistry registry = Services.Rendering;
        registry.Renderers.EnsureCapacity(registry.Attached.Count);
        Services.Ui.MakeRoom(attached.Graphics);
        UI.EventSystem.ReserveNodes(this);
        Physics.ReserveFor(attached.Colliders, attached.Bodies);
    }

    /// <summary>Counts a behaviour in (<paramref name="sign"/> 1) or out (-1) of the world's attached ones.</summary>
    internal void CountAttached(Behaviour b, int sign)
    {
        BehaviourTypeInfo info = b.typeInfo ?? BehaviourTypeInfo.Of(b.GetType());
        attached.Behaviours += sign;
        attached.Updates += info.HasUpdate ? sign : 0;
        attached.LateUpdates += info.HasLateUpdate ? sign : 0;
        attached.FixedSteps += info.HasFixedStep ? sign : 0;
        attached.Graphics += b is UI.Graphic ? sign : 0;
        attached.Colliders += b is Physics.Collider ? sign : 0;
        attached.Bodies += b is Physics.Body ? sign : 0;
    }

    internal static int NextSlotIndex() => Interlocked.Increment(ref slotCount) - 1;

    internal void AddScene(Scenes.Scene scene) => scenes.Add(scene);

    internal void RemoveScene(Scenes.Scene scene) => scenes.Remove(scene);

    /// <summary>Brings a behaviour to life on an active object: creation once, then enable when its flag is set.</summary>
    internal void Activate(Behaviour b)
    {
        if (b.destroyed)
        {
            return;
        }

        if (!b.created)
        {
            b.created = true;
            b.sequence = nextSequence++;
            b.typeInfo = BehaviourTypeInfo.Of(b.GetType());
            created.Add(b);
            if (b.typeInfo.HasUpdate)
            {
                updaters.Add(b);
            }

            if (b.typeInfo.HasLateUpdate)
            {
                lateUpdaters.Add(b);
            }

            if (b.typeInfo.HasFixedStep)
            {
                fixedUpdaters.Add(b);
            }

            Guard(CallCreate, b);
            if (b.destroyed || !b.SceneObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (b.Enabled && !b.live)
        {
            b.live = true;
            Guard(CallEnable, b);
            if (!b.started && !b.startQueued && b.live)
            {
                b.startQueued = true;
                startQueue.Add(b);
            }
        }
    }

    /// <summary>The object went inactive: disable the behaviour and stop its routines.</summary>
    internal void Deactivate(Behaviour b)
    {
        b.StopAllRoutines();
        Disable(b);
    }

    internal void Disable(Behaviour b)
    {
        if (!b.live)
        {
            return;
        }

        b.live = false;
        Guard(CallDisable, b);
    }

    internal void Destroyed(Behaviour b)
    {
        if (!b.created)
        {
            return;
        }

        Guard(CallDestroy, b);
        b.StopAllRoutines();
        created.Remove(b);
        if (b.typeInfo!.HasUpdate)
        {
            updaters.Remove(b);
        }

        if (b.typeInfo.HasLateUpdate)
        {
            lateUpdaters.Remove(b);
        }

        if (b.typeInfo.HasFixedStep)
        {
            fixedUpdaters.Remove(b);
        }

        if (b.startQueued)
        {
            ReferenceLists.Remove(startQueue, b);
            b.startQueued = false;
        }
    }

    internal void QueueDestroy(object target, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            delayedDestroys.Add((target, Services.Clock.Time + delaySeconds));
            return;
        }

        if (target is SceneObject obj)
        {
            if (obj.IsDestroyPending)
            {
                return;
            }

            obj.IsDestroyPending = true;
        }

        destroyQueue.Add(target);
    }

    internal SceneObject? FindObject(Func<SceneObject, bool> match)
    {
        for (int s = 0; s < scenes.Count; s++)
        {
            SceneObject? found = FindIn(scenes[s].Roots, match);
            if (found is not null)
            {
                return found;
            }
        }

        return FindIn(PersistentScene.Roots, match);
    }

    internal T? FindComponent<T>(bool includeInactive)
        where T : class
    {
        for (int s = 0; s <= scenes.Count; s++)
        {
            IReadOnlyList<SceneObject> roots = s < scenes.Count ? scenes[s].Roots : PersistentScene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                T? found = roots[i].GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static SceneObject? FindIn(IReadOnlyList<SceneObject> roots, Func<SceneObject, bool> match)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            SceneObject? found = FindBelow(roots[i].Transform, match);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Depth-first search of active objects, the object itself first.</summary>
    private static SceneObject? FindBelow(Transform transform, Func<SceneObject, bool> match)
    {
        SceneObject obj = transform.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (match(obj))
        {
            return obj;
        }

        for (int c = 0; c < transform.ChildCount; c++)
        {
            SceneObject? found = FindBelow(transform.GetChild(c), match);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private void RunFixedSteps()
    {
        Clock clock = Services.Clock;
        float step = clock.FixedDeltaTime;
        if (step <= 0f)
        {
            return;
        }

        fixedAccumulator += clock.DeltaTime;
        int maxSteps = Math.Max(1, (int)MathF.Ceiling(clock.MaximumDeltaTime / step));
        int steps = 0;
        while (fixedAccumulator >= step && steps < maxSteps)
        {
            fixedAccumulator -= step;
            steps++;
            clock.InFixedStep = true;
            try
            {
                fixedUpdaters.Walk(CallFixedStep);
                Physics.Step(step);
            }
            finally
            {
                clock.InFixedStep = false;
            }

            Routines.ResumeFixedStep();
        }

        if (steps == maxSteps)
        {
            fixedAccumulator = MathF.Min(fixedAccumulator, step);
        }
    }

    private void RunStarts()
    {
        for (int pass = 0; pass < 8 && startQueue.Count > 0; pass++)
        {
            startBatch.Clear();
            startBatch.AddRange(startQueue);
            startQueue.Clear();
            startBatch.Sort(static (a, b) =>
            {
                int byOrder = a.typeInfo!.Order.CompareTo(b.typeInfo!.Order);
                return byOrder != 0 ? byOrder : a.sequence.CompareTo(b.sequence);
            });
            for (int i = 0; i < startBatch.Count; i++)
            {
                Behaviour b = startBatch[i];
                b.startQueued = false;
                if (b.live && !b.started && !b.destroyed)
                {
                    b.started = true;
                    Guard(CallStart, b);
                }
            }
        }

        startBatch.Clear();
    }

    private void RunDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (Services.Clock.Time >= delayedDestroys[i].At)
            {
                object target = delayedDestroys[i].Target;
                delayedDestroys.RemoveAt(i);
                QueueDestroy(target, 0f);
            }
        }

        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject obj:
                    obj.DestroyNow();
                    break;
                case Component c when !c.destroyed && c.owner is not null:
                    c.owner.RemoveComponentNow(c);
                    break;
            }
        }

        destroyQueue.Clear();
    }

    private void Broadcast(Action<Behaviour> call)
    {
        Behaviour[] snapshot = created.Snapshot();
        foreach (Behaviour b in snapshot)
        {
            if (b.live)
            {
                Guard(call, b);
            }
        }
    }

    /// <summary>Behaviours attached to objects of the world, created or not, by the lists they join.</summary>
    private struct AttachedCounts
    {
        public int Behaviours;
        public int Updates;
        public int LateUpdates;
        public int FixedSteps;
        public int Graphics;
        public int Colliders;
        public int Bodies;
    }
}
