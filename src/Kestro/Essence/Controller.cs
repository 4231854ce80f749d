/*
 * Provides the tree node on which application logic is built, and relies on its context for
 * everything outside the tree: instances from the container, running coroutines, scenes and event
 * routing. A controller usually comes out of the container, and AddController then gives it the
 * context, sets its parent, initialises it if the parent already is, and lists it for ticks.
 * Dispatching goes up to the context, which sends the event back down from the root through
 * ProcessEvent. Dispose undoes all of this for the whole subtree. Calls that need the context
 * throw until one is assigned.
 */
using System.Collections;
using Kestro.DataTypes;
using Kestro.Signals;
using Morphway.Engine.Logging;
using Morphway.Engine.Routines;

namespace Kestro.Essence;

/// <summary>
/// A plain object holding one piece of application logic. Controllers form a tree under a context's root
/// controller: children stay ordered by <see cref="EventsPriority"/>, events walk the tree depth first,
/// routines run on the context's scene component, and disposing a controller disposes its subtree.
/// A controller that implements <see cref="IUpdatable"/>, <see cref="ILateUpdatable"/> or
/// <see cref="IFixedUpdatable"/> is ticked by the context.
/// </summary>
public class Controller : IDisposable
{
    private readonly int _id;
    private readonly string _className;
    private readonly EventBus _eventBus = new();
    /// <summary>
    /// Holds only routines started through StartRoutine, keyed by handle id; an entry leaves when
    /// its routine ends or is stopped.
    /// </summary>
    private readonly Dictionary<int, KestroRoutine> _routines = new();
    /// <summary>
    /// Set as the last step of Dispose; NextChildIndex reads it to tell whether a child went away
    /// during event delivery.
    /// </summary>
    private bool _isDisposed;
    private ContextBase? _context;

    public Controller()
    {
        _id = FrameworkState.Current.NextControllerId();
        // The runtime type, so log lines and errors name the derived class.
        _className = GetType().Name;
    }

    public IReadOnlyList<Controller> Children => ChildList;

    public IReadOnlyList<IUpdatable> UpdatableChildren => UpdatableList;

    public IReadOnlyList<ILateUpdatable> LateUpdatableChildren => LateUpdatableList;

    public IReadOnlyList<IFixedUpdatable> FixedUpdatableChildren => FixedUpdatableList;

    public bool IsInitialized { get; private set; }

    public ControllerEventPriority EventsPriority { get; private set; } = ControllerEventPriority.Regular;

    /// <summary>
    /// While false, ticks and events skip this controller and its whole subtree; quit and resume
    /// calls still pass through.
    /// </summary>
    public bool IsActive { get; private set; } = true;

    public bool IsDisposed => _isDisposed;

    public Controller? Parent { get; private set; }

    public Signal Initialized { get; } = new();

    /// <summary>The context the controller belongs to, or none before it is attached.</summary>
    protected ContextBase? Context => _context;

    // The context walks these every frame without going through the read-only interfaces.
    internal List<Controller> ChildList { get; private set; } = new();

    /// <summary>
    /// Direct children that implement the interface, in the order they were attached. The context
    /// ticks a controller through its parent's list, so a controller without a parent gets no tick.
    /// </summary>
    internal List<IUpdatable> UpdatableList { get; } = new();

    internal List<ILateUpdatable> LateUpdatableList { get; } = new();

    internal List<IFixedUpdatable> FixedUpdatableList { get; } = new();

    /// <summary>
    /// The id is fixed at construction, so the hash stays stable while the controller sits in a
    /// hash-based collection.
    /// </summary>
    public override int GetHashCode() => _id;

    public void SetContext(ContextBase? context)
    {
        // Only a non-null context counts as assigned; after SetContext(null) a later call is still
        // accepted.
        if (_context != null)
            throw new KestroException(this, "Context is already assigned!");
        _context = context;
    }

    public void Initialize()
    {
        if (IsInitialized)
            return;
        // Children created inside this hook are only attached, because IsInitialized is still
        // false; the loop at the end initialises them.
        OnInitialized();
        if (IsActive)
            OnEnabled();
        // Listeners run after this controller's own hooks but before the children waiting in
        // ChildList are initialised.
        Initialized.Invoke();
        // Must precede the loop: a controller added here while the children initialise is then
        // initialised by AddController at once, and if the loop meets it again the guard at the
        // top returns early.
        IsInitialized = true;
        for (var i = 0; i < ChildList.Count; i++)
            ChildList[i].Initialize();
    }

    public void SetActive(bool value)
    {
        // The hooks run only on a real change and before IsActive is updated, so OnEnabled still
        // sees false and OnDisabled still sees true.
        if (value && !IsActive)
            OnEnabled();
        else if (!value && IsActive)
            OnDisabled();
        IsActive = value;
    }

    public void SetEventsPriority(ControllerEventPriority priority)
    {
        EventsPriority = priority;
        // Without a parent the new priority simply waits, since AddController sorts on attachment.
        Parent?.SortControllers();
    }

    /// <summary>
    /// Attaches a controller, moving it from its old parent if it has one. The index only decides
    /// the place among equal priorities, because the sort follows the insertion: with High A and
    /// Regular B present, adding Regular C at 0 gives C, A, B and then A, C, B.
    /// </summary>
    public void AddController(Controller controller, int index = -1)
    {
        if (controller._context == null)
            controller.SetContext(_context);
        else if (controller._context != _context)
            throw new Exception("Can't add controller with different context.");

        // Leaving the old parent also takes the controller out of that parent's tick lists, so it
        // is not ticked twice.
        controller.Parent?.RemoveController(controller);
        controller.Parent = this;
        // Runs with Parent and context already set but before the controller is in ChildList. If
        // this parent is not initialised yet, its own Initialize does the work later.
        if (IsInitialized && !controller.IsInitialized)
            controller.Initialize();

        if (index < 0)
            ChildList.Add(controller);
        else
            ChildList.Insert(index, controller);
        SortControllers();

        if (controller is IUpdatable updatable)
            UpdatableList.Add(updatable);
        if (controller is ILateUpdatable lateUpdatable)
            LateUpdatableList.Add(lateUpdatable);
        if (controller is IFixedUpdatable fixedUpdatable)
            FixedUpdatableList.Add(fixedUpdatable);
    }

    public void RemoveController(Controller controller, bool dispose = false)
    {
        ChildList.Remove(controller);
        SortControllers();
        controller.Parent = null;
        if (controller is IUpdatable updatable)
            UpdatableList.Remove(updatable);
        if (controller is ILateUpdatable lateUpdatable)
            LateUpdatableList.Remove(lateUpdatable);
        if (controller is IFixedUpdatable fixedUpdatable)
            FixedUpdatableList.Remove(fixedUpdatable);
        // Parent is already cleared here, so the child's Dispose does not call back into this
        // method.
        if (dispose)
            controller.Dispose();
    }

    public void RemoveAllControllers(bool dispose = false)
    {
        for (var i = 0; i < ChildList.Count; i++)
        {
            var child = ChildList[i];
            // Clearing Parent first keeps a disposed child from removing itself from ChildList,
            // which would shift the list under this loop and skip its next sibling.
            child.Parent = null;
            if (dispose)
                child.Dispose();
        }

        ChildList.Clear();
        UpdatableList.Clear();
        LateUpdatableList.Clear();
        FixedUpdatableList.Clear();
    }

    public void RemoveFromParentController(bool dispose = false) => Parent?.RemoveController(this, dispose);

    /// <summary>Reorders the children by priority, keeping the order of equal priorities; the list is replaced.</summary>
    public void SortControllers()
    {
        var sorted = new List<Controller>(ChildList.Count);
        // One pass per priority keeps equal ones in order: Regular A, Low B, High C, Regular D
        // become C, A, D, B. The enum values must stay contiguous between High and Low, as a child
        // with a value outside that range would be dropped from the list.
        for (var priority = ControllerEventPriority.High; priority <= ControllerEventPriority.Low; priority++)
        {
            for (var i = 0; i < ChildList.Count; i++)
            {
                if (ChildList[i].EventsPriority == priority)
                    sorted.Add(ChildList[i]);
            }
        }

        ChildList = sorted;
    }

    public void ApplicationQuit()
    {
        OnAppQuit();
        for (var i = 0; i < ChildList.Count; i++)
            ChildList[i].ApplicationQuit();
    }

    /// <summary>
    /// The context calls this on the root both when focus returns and when a pause ends, so the
    /// hook must tolerate repeated calls.
    /// </summary>
    public void ApplicationResume()
    {
        OnApplicationResume();
        for (var i = 0; i < ChildList.Count; i++)
            ChildList[i].ApplicationResume();
    }

    public virtual void Dispose()
    {
        if (_isDisposed)
        {
            LogWarning("Controller is already disposed.");
            return;
        }

        // Runs first, while the parent, children, listeners and routines are still in place for
        // the hook to use.
        OnDispose();
        StopAllRoutines();
        RemoveFromParentController();
        _eventBus.RemoveAllEvents();
        for (var i = 0; i < ChildList.Count; i++)
        {
            var child = ChildList[i];
            // Cleared so that the child does not remove itself from the list being walked; the
            // list is emptied after the loop.
            child.Parent = null;
            child.Dispose();
        }

        ChildList.Clear();
        UpdatableList.Clear();
        LateUpdatableList.Clear();
        FixedUpdatableList.Clear();

        // A controller that never joined a context holds no lock.
        if (this is not InternalRootController && _context is { } context)
            context.Container.ReleaseInstance(this);
        _isDisposed = true;
        GC.SuppressFinalize(this);
    }

    public Controller CreateController(Type type)
    {
        if (_context == null)
            throw new Exception("Can't create child controllers for " + type.Name + " before initialization.");
        // A null result fails this test too, so it ends in the same exception.
        if (_context.Container.GetInstance(type) is not Controller controller)
            throw new Exception("Type " + type.Name + " is not Controller.");
        AddController(controller);
        return controller;
    }

    public T CreateController<T>()
        where T : Controller
    {
        var controller = CreateControllerInstance<T>();
        AddController(controller);
        return controller;
    }

    public T CreateController<T>(object[] parameters)
        where T : Controller
    {
        var controller = CreateControllerInstance<T>(parameters);
        AddController(controller);
        return controller;
    }

    public T CreateControllerAt<T>(int index)
        where T : Controller
    {
        var controller = CreateControllerInstance<T>();
        AddController(controller, index);
        return controller;
    }

    public T CreateControllerAt<T>(int index, object[] parameters)
        where T : Controller
    {
        var controller = CreateControllerInstance<T>(parameters);
        AddController(controller, index);
        return controller;
    }

    /// <summary>
    /// Only obtains the instance; the caller has to pass it to AddController to make it part of the
    /// tree.
    /// </summary>
    public T CreateControllerInstance<T>()
        where T : Controller
    {
        HandleCreateControllerErrors<T>();
        return _context!.Container.GetInstance<T>();
    }

    public T CreateControllerInstance<T>(object[] parameters)
        where T : Controller
    {
        HandleCreateControllerErrors<T>();
        return _context!.Container.GetInstance<T>(parameters);
    }

    public void HandleCreateControllerErrors<T>()
    {
        if (_context == null)
            throw new Exception("Can't create child controllers for " + typeof(T).Name + " before initialization.");
        if (!_context.Container.HasBinding<T>())
            throw new Exception("There is no bindigns for " + typeof(T).Name + ".");
    }

    public TCommand CreateCommand<TCommand>()
        where TCommand : CommandBase
    {
        var context = RequireContext();
        var command = context.Container.GetInstance<TCommand>();
        command.InitContext(context);
        return command;
    }

    public KestroRoutine StartRoutine(IEnumerator routine)
    {
        var context = RequireContext();
        var handle = new KestroRoutine(routine);
        // Registered before the start because a body that finishes within the start call removes
        // its own entry in RunTracked; adding it afterwards would leave a finished handle behind.
        _routines.Add(handle.Id, handle);
        var running = context.StartRoutine(RunTracked(handle));
        if (running.IsRunning)
            handle.Running = running;
        else
            _routines.Remove(handle.Id);
        return handle;
    }

    public void StopRoutine(KestroRoutine? handle)
    {
        if (handle == null)
            return;
        handle.Running?.Stop();
        // A stopped routine does not reach the removal at the end of RunTracked, so its entry is
        // taken out here. An id that is already gone is ignored.
        _routines.Remove(handle.Id);
    }

    public void StopAllRoutines()
    {
        foreach (var handle in _routines.Values)
            handle.Running?.Stop();
        _routines.Clear();
    }

    public KestroRoutine DelayedCall(float delay, Action callback) => StartRoutine(CallAfter(new WaitForSeconds(delay), callback));

    public KestroRoutine DelayedCallUnscaled(float delay, Action callback) =>
        StartRoutine(CallAfter(new WaitForSecondsUnscaled(delay), callback));

    /// <summary>
    /// The call is not entered in _routines, so StopAllRoutines and Dispose do not cancel it.
    /// </summary>
    public void NextFrameCall(Action callback) => RequireContext().StartRoutine(CallAfter(null, callback));

    /// <summary>Calls <paramref name="callback"/> with <paramref name="argument"/> after <paramref name="delay"/> unscaled seconds; not tracked.</summary>
    public void DelayedCall<T>(float delay, Action<T> callback, T argument) =>
        RequireContext().StartRoutine(CallAfter(new WaitForSecondsUnscaled(delay), callback, argument));

    public void NextFrameCall<T>(Action<T> callback, T argument) => RequireContext().StartRoutine(CallAfter(null, callback, argument));

    /// <summary>
    /// Returns an iterator, so loading begins only once it is run, for example through
    /// StartRoutine.
    /// </summary>
    public IEnumerator LoadSceneAsync(string sceneName) => RequireContext().LoadSceneAsync(sceneName);

    public IEnumerator UnloadSceneAsync(string sceneName) => RequireContext().UnloadSceneAsync(sceneName);

    public void AddListener(KestroEvent evt, Action callback) => _eventBus.AddListener(evt, callback);

    public void AddListener<T>(KestroEvent<T> evt, Action<T> callback) => _eventBus.AddListener(evt, callback);

    public void AddListener<T>(KestroEvent<T> evt, Action callback) => _eventBus.AddListener(evt, callback);

    public void RemoveListener(KestroEvent evt, Action callback) => _eventBus.RemoveListener(evt, callback);

    public void RemoveListener<T>(KestroEvent<T> evt, Action<T> callback) => _eventBus.RemoveListener(evt, callback);

    public void RemoveAllEvents() => _eventBus.RemoveAllEvents();

    /// <summary>
    /// Routing starts at a context's root controller, not here, so siblings, ancestors and this
    /// controller itself can receive the event.
    /// </summary>
    public void DispatchEvent(KestroEvent evt) => RequireContext().DispatchEvent(evt);

    public void DispatchEvent<T>(KestroEvent<T> evt, T value) => RequireContext().DispatchEvent(evt, value);

    /// <summary>Raises the event after <paramref name="delay"/> unscaled seconds; not tracked.</summary>
    public void DispatchEventWithDelay(float delay, KestroEvent evt) => DelayedCall(delay, DispatchEvent, evt);

    /// <summary>Raises the event after <paramref name="delay"/> scaled seconds; tracked.</summary>
    public KestroRoutine DispatchEventWithDelay<T>(float delay, KestroEvent<T> evt, T value) =>
        DelayedCall(delay, () => DispatchEvent(evt, value));

    public void ProcessEvent(KestroEvent evt)
    {
        if (!IsActive)
            return;
        _eventBus.ReceiveEvent(evt);
        // The loop has no increment of its own, since a listener may dispose the child being
        // served and shift the list; NextChildIndex picks the next position.
        for (var i = 0; i < ChildList.Count;)
        {
            var child = ChildList[i];
            child.ProcessEvent(evt);
            i = NextChildIndex(i, child);
        }
    }

    public void ProcessEvent<T>(KestroEvent<T> evt, T value)
    {
        if (!IsActive)
            return;
        _eventBus.ReceiveEvent(evt, value);
        for (var i = 0; i < ChildList.Count;)
        {
            var child = ChildList[i];
            child.ProcessEvent(evt, value);
            i = NextChildIndex(i, child);
        }
    }

    public void LogInfo(string message) => Log.Info("[" + _className + "] " + message);

    public void LogWarning(string message) => Log.Warning("<color=yellow>[" + _className + "] " + message + "</color>");

    public void LogError(string message) => Log.Error("<color=red>[" + _className + "] " + message + "</color>");

    protected virtual void OnInitialized()
    {
    }

    protected virtual void OnAppQuit()
    {
    }

    protected virtual void OnApplicationResume()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    protected virtual void OnDispose()
    {
    }

    private static IEnumerator CallAfter(object? wait, Action callback)
    {
        // A null wait resumes on the next frame, which is how the NextFrameCall methods use it.
        yield return wait;
        callback();
    }

    private static IEnumerator CallAfter<T>(object? wait, Action<T> callback, T argument)
    {
        yield return wait;
        callback(argument);
    }

    // A child disposed during its delivery has left the list and the next one took its place; a disposed
    // child still in its place (its parent is disposing its children) is stepped over.
    private int NextChildIndex(int index, Controller child)
    {
        if (!child._isDisposed)
            return index + 1;
        // With A, B, C, if B at 1 disposes itself the list becomes A, C and index 1 now means C,
        // so the index stays. If C at 2 goes, 2 equals the new count and the loop ends. A disposed
        // child still in place must be passed, or it would be served again without end.
        return index < ChildList.Count && ReferenceEquals(ChildList[index], child) ? index + 1 : index;
    }

    /// <summary>
    /// Steps the routine by hand, passing on each value it yields so that its waits still reach the
    /// engine, to learn when it has ended.
    /// </summary>
    private IEnumerator RunTracked(KestroRoutine handle)
    {
        var body = handle.Routine;
        while (body.MoveNext())
            yield return body.Current;
        _routines.Remove(handle.Id);
    }

    /// <summary>
    /// The context is assigned after construction, so constructors of derived classes cannot use
    /// members that come through here; OnInitialized is the usual place.
    /// </summary>
    private ContextBase RequireContext() =>
        _context ?? throw new InvalidOperationException(_className + " has no context yet.");
}
