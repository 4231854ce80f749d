using System.Collections;
using Kestro.Dependency;
using Kestro.Signals;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Engine.Time;

namespace Kestro.Essence;

/// <summary>
/// The scene component that roots one application module: it owns a container and a controller tree.
/// On its first frame it installs its bindings, locks the container, builds the mediators of the views in
/// its hierarchy and initialises the tree; then it ticks the tree every frame with a clamped delta,
/// forwards pause, resume and quit, and routes events. Contexts adopted from additively loaded scenes
/// become its children, so that cross-context events and bindings reach them.
/// </summary>
public abstract class ContextBase : Behaviour
{
    private readonly bool _isAutoInitialize = true;

    // Runtime state is made afresh on creation, so that a copy of a context starts with its own.
    private int _hash = Guid.NewGuid().GetHashCode();
    private List<ContextBase> _children = new();
    private Dictionary<Scene, List<ContextBase>> _childrenByScene = new();
    private List<MediatorBindInfo> _mediators = new();
    private bool _isPaused;
    private bool _hasParent;
    private bool _isInitialized;
    private bool _isDestroyed;
    private float _maxDeltaTime = 0.05f;

    /// <summary>Settings assets bound as untyped instances when the context initialises.</summary>
    public object[] Settings { get; set; } = Array.Empty<object>();

    /// <summary>Components bound as untyped instances when the context initialises.</summary>
    public Component[] BoundComponents { get; set; } = Array.Empty<Component>();

    public Controller? RootController { get; private set; }

    public ContextBase? ParentContext { get; private set; }

    public MvcContainer Container { get; private set; } = new();

    /// <summary>False stops the per-frame fan-out to the controllers.</summary>
    public bool IsEnabled { get; set; } = true;

    /// <summary>Longest frame time handed to the controllers, between 0 and 1 second.</summary>
    public float MaxDeltaTime
    {
        get => _maxDeltaTime;
        set => _maxDeltaTime = Math.Clamp(value, 0f, 1f);
    }

    public Signal Initialized { get; private set; } = new();

    public IReadOnlyList<ContextBase> Children => _children;

    public bool IsInitialized => _isInitialized;

    public override int GetHashCode() => _hash;

    public void Initialize()
    {
        if (_isInitialized)
            throw new Exception("Context already initialized!");
        foreach (var settings in Settings)
            Container.BindUntypedInstance(settings);
        foreach (var component in BoundComponents)
            Container.BindUntypedInstance(component);
        InstallBindings();
        Container.Initialize();
        foreach (var mediator in _mediators)
            RootController!.AddController(Container.CreateMediator(mediator.ControllerType, mediator.ViewType, mediator.View));
        OnInitialized();
        RootController!.Initialize();
        Initialized.Invoke();
        _isInitialized = true;
    }

    /// <summary>Creates, as children of the root, the own controller bindings that are lazy singletons, in declaration order.</summary>
    public void CreateLazySingletonControllers()
    {
        foreach (var binding in Container.GetBindingsOfBase<Controller>())
        {
            if (binding.IsSingleton && binding.IsLazy)
                RootController!.CreateController(binding.ServiceType);
        }
    }

    public void SetParent(ContextBase? context)
    {
        ParentContext = context;
        _hasParent = context;
    }

    public void AddChildContext(ContextBase context)
    {
        context.SetParent(this);
        _children.Add(context);
    }

    /// <summary>Loads a scene additively and adopts the first active context under each of its root objects.</summary>
    public IEnumerator LoadSceneAsync(string sceneName)
    {
        var operation = SceneManager.LoadAsync(sceneName, additive: true);
        while (!operation.IsDone)
            yield return null;

        var scene = operation.Scene!;
        if (!_childrenByScene.TryGetValue(scene, out var adopted))
        {
            adopted = new List<ContextBase>();
            _childrenByScene.Add(scene, adopted);
        }

        foreach (var root in scene.Roots.ToArray())
        {
            var context = root.GetComponentInChildren<ContextBase>();
            if (context == null)
                continue;
            adopted.Add(context);
            AddChildContext(context);
        }
    }

    /// <summary>Detaches the contexts adopted from the scene, deactivates its root objects and unloads it.</summary>
    public IEnumerator UnloadSceneAsync(string sceneName)
    {
        var scene = FindLoadedScene(sceneName);
        if (scene == null)
            yield break;
        if (_childrenByScene.Remove(scene, out var adopted))
        {
            foreach (var context in adopted)
            {
                context.SetParent(null);
                _children.Remove(context);
            }
        }

        foreach (var root in scene.Roots.ToArray())
            root.SetActive(false);
        SceneManager.Unload(scene);
    }

    public void DispatchEvent(KestroEvent evt)
    {
        var target = evt.IsCrossContext ? TopmostLiveAncestor() : this;
        target.ProcessEvent(evt);
    }

    public void DispatchEvent<T>(KestroEvent<T> evt, T value)
    {
        var target = evt.IsCrossContext ? TopmostLiveAncestor() : this;
        target.ProcessEvent(evt, value);
    }

    public void ProcessEvent(KestroEvent evt)
    {
        if (_isDestroyed)
            return;
        RootController!.ProcessEvent(evt);
        if (!evt.IsCrossContext)
            return;
        for (var i = 0; i < _children.Count; i++)
            _children[i].ProcessEvent(evt);
    }

    public void ProcessEvent<T>(KestroEvent<T> evt, T value)
    {
        if (_isDestroyed)
            return;
        RootController!.ProcessEvent(evt, value);
        if (!evt.IsCrossContext)
            return;
        for (var i = 0; i < _children.Count; i++)
            _children[i].ProcessEvent(evt, value);
    }

    /// <summary>One frame's tick of the controller tree, with the frame time clamped to <see cref="MaxDeltaTime"/>.</summary>
    internal void TickControllers()
    {
        if (!CanFanOut())
            return;
        UpdateController(RootController!, MathF.Min(GameTime.DeltaTime, _maxDeltaTime));
    }

    internal void LateTickControllers()
    {
        if (!CanFanOut())
            return;
        LateUpdateController(RootController!, MathF.Min(GameTime.DeltaTime, _maxDeltaTime));
    }

    internal void FixedTickControllers()
    {
        if (!CanFanOut())
            return;
        FixedUpdateController(RootController!);
    }

    protected sealed override void OnCreate()
    {
        _hash = Guid.NewGuid().GetHashCode();
        _children = new List<ContextBase>();
        _childrenByScene = new Dictionary<Scene, List<ContextBase>>();
        _mediators = new List<MediatorBindInfo>();
        _isPaused = false;
        _isInitialized = false;
        _isDestroyed = false;
        SetParent(null);
        Initialized = new Signal();
        Container = new MvcContainer();
        RootController = new InternalRootController();
        RootController.SetContext(this);
        OnAwake();
    }

    protected sealed override void OnStart()
    {
        if (_isAutoInitialize)
            Initialize();
        OnStarted();
    }

    protected sealed override void OnUpdate() => TickControllers();

    protected sealed override void OnLateUpdate() => LateTickControllers();

    protected sealed override void OnFixedStep() => FixedTickControllers();

    protected sealed override void OnFocusChanged(bool hasFocus)
    {
        _isPaused = !hasFocus;
        if (hasFocus)
            RootController?.ApplicationResume();
    }

    protected sealed override void OnPauseChanged(bool paused)
    {
        _isPaused = paused;
        if (!paused)
            RootController?.ApplicationResume();
    }

    protected sealed override void OnQuit() => RootController?.ApplicationQuit();

    protected sealed override void OnDestroy()
    {
        if (_isDestroyed)
            return;
        RootController?.Dispose();
        RootController = null;
        Container.Dispose();
        OnDispose();
        _isDestroyed = true;
    }

    /// <summary>Declares the context's bindings; called once while it initialises, before the container locks.</summary>
    protected abstract void InstallBindings();

    protected virtual void OnAwake()
    {
    }

    /// <summary>Runs on the first frame, after the automatic initialisation.</summary>
    protected virtual void OnStarted()
    {
    }

    /// <summary>Runs after the mediators are built and before the controller tree initialises.</summary>
    protected virtual void OnInitialized()
    {
    }

    protected virtual void OnDispose()
    {
    }

    protected IInstanceBinder Bind<T>() => Container.Bind<T>();

    protected IInstanceBinder Bind<T, TImpl>()
        where TImpl : T => Container.Bind<T, TImpl>();

    protected IInstanceBinder BindInstance<T>(T instance) => Container.BindInstance(instance);

    protected IInstanceBinder BindInstance<T, TImpl>(TImpl instance)
        where TImpl : T => Container.BindInstance<T, TImpl>(instance);

    protected IBinder BindController<T>()
        where T : Controller => Container.Bind<T>().ForUniqueHolder();

    protected IBinder BindController<T, TImpl>()
        where T : Controller
        where TImpl : T => Container.Bind<T, TImpl>().ForUniqueHolder();

    protected void BindCommand<T>()
        where T : CommandBase => Container.Bind<T>().AsMultiply();

    protected IInstanceBinder BindFromHierarchy<T>()
        where T : Component
    {
        var component = SceneObject.GetComponentInChildren<T>(includeInactive: true)
            ?? throw new Exception(string.Format("Can't find component {0} in hierarchy.", typeof(T)));
        return Container.BindInstance(component);
    }

    protected IInstanceBinder BindFromHierarchy<T, TImpl>()
        where TImpl : Component, T
    {
        var component = SceneObject.GetComponentInChildren<TImpl>(includeInactive: true)
            ?? throw new Exception(string.Format("Can't find component {0} in hierarchy.", typeof(TImpl)));
        return Container.BindInstance<T, TImpl>(component);
    }

    protected IInstanceBinder BindListFromHierarchy<T>()
        where T : class => Container.BindInstance(SceneObject.GetComponentsInChildren<T>(includeInactive: true));

    protected IInstanceBinder BindEmptyList<T>() => Container.BindInstance(new List<T>());

    /// <summary>Binds a factory of copies of <paramref name="template"/>; every request of T makes a fresh or recycled copy.</summary>
    protected IBinder BindFactory<T>(T template, string? name = null, Transform? placeholder = null)
        where T : Component
    {
        var factory = new Factory<T>(template, placeholder, name);
        Container.BindInstance(factory);
        return Container.Bind(factory.Create).AsMultiply();
    }

    protected void BindMediator<TController, TView>()
        where TController : Controller
        where TView : Component
    {
        var views = SceneObject.GetComponentsInChildren<TView>(includeInactive: true);
        if (views.Count == 0)
            throw new Exception(string.Format("Can't find any components of type {0} in hierarchy.", typeof(TView)));
        foreach (var view in views)
            _mediators.Add(new MediatorBindInfo(typeof(TController), typeof(TView), view));
    }

    private static void UpdateController(Controller controller, float delta)
    {
        if (!controller.IsActive)
            return;
        for (var i = 0; i < controller.UpdatableList.Count; i++)
        {
            var child = controller.UpdatableList[i];
            if (child.IsActive)
                child.Tick(delta);
        }

        for (var i = 0; i < controller.ChildList.Count; i++)
        {
            var child = controller.ChildList[i];
            if (child.ChildList.Count > 0)
                UpdateController(child, delta);
        }
    }

    private static void LateUpdateController(Controller controller, float delta)
    {
        if (!controller.IsActive)
            return;
        for (var i = 0; i < controller.LateUpdatableList.Count; i++)
        {
            var child = controller.LateUpdatableList[i];
            if (child.IsActive)
                child.LateTick(delta);
        }

        for (var i = 0; i < controller.ChildList.Count; i++)
        {
            var child = controller.ChildList[i];
            if (child.ChildList.Count > 0)
                LateUpdateController(child, delta);
        }
    }

    private static void FixedUpdateController(Controller controller)
    {
        if (!controller.IsActive)
            return;
        for (var i = 0; i < controller.FixedUpdatableList.Count; i++)
        {
            var child = controller.FixedUpdatableList[i];
            if (child.IsActive)
                child.FixedTick();
        }

        for (var i = 0; i < controller.ChildList.Count; i++)
        {
            var child = controller.ChildList[i];
            if (child.ChildList.Count > 0)
                FixedUpdateController(child);
        }
    }

    private static Scene? FindLoadedScene(string sceneName)
    {
        foreach (var scene in World.Current.LoadedScenes)
        {
            if (scene.Name == sceneName)
                return scene;
        }

        return null;
    }

    private bool CanFanOut() => IsEnabled && !_isPaused && !_isDestroyed;

    // A destroyed ancestor no longer routes events, so the walk stops at the topmost live one.
    private ContextBase TopmostLiveAncestor()
    {
        var context = this;
        while (context._hasParent && context.ParentContext != null)
            context = context.ParentContext!;
        return context;
    }
}
