/*
 * Lets a test supply a context's bindings from outside and follow its lifecycle. InstallBindings
 * runs the Install delegate, which calls back into the public binding methods here; these hide the
 * base methods of the same name and forward to them. The lifecycle hooks add their names to Steps
 * in the order they run.
 */
using Kestro.Dependency;
using Kestro.Essence;
using Morphway.Engine.Scene;

namespace Kestro.Tests.Support;

/// <summary>A context whose bindings are given by the test; its hooks are journalled.</summary>
internal sealed class TestContext : ContextBase
{
    public List<string> Steps { get; } = new();

    /// <summary>
    /// Read when InstallBindings runs, so it must be assigned before then. KestroWorld.AddContext
    /// sets it just after adding the component.
    /// </summary>
    public Action<TestContext>? Install { get; set; }

    public Action<TestContext>? AfterInitialized { get; set; }

    /// <summary>
    /// The base qualifier is essential in these forwarders: without it the call would resolve to
    /// the hiding method and recurse without end.
    /// </summary>
    public new IInstanceBinder Bind<T>() => base.Bind<T>();

    public new IInstanceBinder BindInstance<T>(T instance) => base.BindInstance(instance);

    public new IBinder BindController<T>()
        where T : Controller => base.BindController<T>();

    public new IBinder BindController<T, TImpl>()
        where T : Controller
        where TImpl : T => base.BindController<T, TImpl>();

    public new void BindCommand<T>()
        where T : CommandBase => base.BindCommand<T>();

    public new IInstanceBinder BindFromHierarchy<T>()
        where T : Component => base.BindFromHierarchy<T>();

    public new IInstanceBinder BindListFromHierarchy<T>()
        where T : class => base.BindListFromHierarchy<T>();

    public new IBinder BindFactory<T>(T template, string? name = null, Transform? placeholder = null)
        where T : Component => base.BindFactory(template, name, placeholder);

    public new void BindMediator<TController, TView>()
        where TController : Controller
        where TView : Component => base.BindMediator<TController, TView>();

    protected override void InstallBindings()
    {
        // Noted before the delegate runs, so the step is listed even if Install is null or throws.
        Steps.Add("install");
        Install?.Invoke(this);
    }

    protected override void OnAwake() => Steps.Add("awake");

    protected override void OnInitialized()
    {
        Steps.Add("initialized");
        // Runs inside the hook, after the step is noted, so a test can act at this exact point of
        // the lifecycle.
        AfterInitialized?.Invoke(this);
    }

    protected override void OnStarted() => Steps.Add("started");

    protected override void OnDispose() => Steps.Add("dispose");
}
