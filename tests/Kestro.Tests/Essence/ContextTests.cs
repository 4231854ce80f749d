/*
 * Tests the life of a context: its setup in the first frame, the controllers and views it binds,
 * the frame time it passes on, and its teardown. AddContext puts a TestContext into a simulated
 * world, and the install callback declares bindings when the first Step initialises it.
 * Controllers then hang below RootController and receive ticks, events and resume or quit notices.
 * Order is checked through two records: Steps on the context for its own phases, and the world's
 * Journal for what controllers report.
 */
using Kestro.Essence;
using Kestro.Tests.Support;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Engine.Time;

namespace Kestro.Tests.Essence;

public class ContextTests : IDisposable
{
    private readonly KestroWorld _world = new();

    public void Dispose() => _world.Dispose();

    private Journal Journal => _world.Journal;

    [Fact]
    public void FirstFrameInitialisesInOrder()
    {
        var settings = new GameSettings();
        // The callback runs in the first Step, not inside AddContext, which is why Settings can
        // still be assigned below and already be bound when it runs.
        var context = _world.AddContext(install: c =>
        {
            Assert.True(c.Container.HasBindingInfo(typeof(GameSettings)));
            Assert.False(c.Container.IsInitialized);
            c.BindController<Probe>();
        });
        context.Settings = new object[] { settings };
        context.AfterInitialized = c =>
        {
            Assert.True(c.Container.IsInitialized);
            // Creating the controllers here, before the Initialized event is raised, puts the
            // Probe entries ahead of context:initialized in the journal.
            c.CreateLazySingletonControllers();
        };
        context.Initialized.AddListener(() => Journal.Add("context:initialized"));
        Assert.Equal(new[] { "awake" }, context.Steps);

        _world.Step();

        Assert.Equal(new[] { "awake", "install", "initialized", "started" }, context.Steps);
        Assert.Equal(new[] { "Probe:init", "Probe:enabled", "context:initialized" }, Journal.Entries);
        Assert.Same(settings, context.Container.GetInstance<GameSettings>());
        Assert.True(context.IsInitialized);
    }

    [Fact]
    public void ManualInitialisationMakesTheFirstFrameFail()
    {
        var context = _world.AddContext();
        // Does by hand the setup that belongs to the first frame. The frame still tries it, and
        // the error is logged rather than thrown out of Step; install must not run again.
        context.Initialize();
        using var log = new LogCapture();

        _world.Step();

        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Context already initialized!"));
        Assert.Equal(1, context.Steps.Count(s => s == "install"));
    }

    [Fact]
    public void FailingInstallationLeavesTheContextUninitialised()
    {
        // No View exists in the hierarchy, so the callback itself throws. The error ends up in the
        // log, and the context stops before it counts as initialised or reaches started.
        var context = _world.AddContext(install: c => c.BindFromHierarchy<View>());
        using var log = new LogCapture();

        _world.Step();

        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Can't find component Kestro.Tests.Essence.View in hierarchy."));
        Assert.False(context.IsInitialized);
        Assert.DoesNotContain("started", context.Steps);
    }

    [Fact]
    public void OnlyPlainControllerBindingsAreCreatedEagerly()
    {
        var context = _world.AddContext(install: c =>
        {
            c.BindController<Probe>();
            c.BindController<OtherProbe>().NonLazy();
            c.BindController<ThirdProbe>().AsMultiply();
        });
        // Despite three controller bindings this builds only Probe: NonLazy and AsMultiply each
        // take a binding out of the selection.
        context.AfterInitialized = c => c.CreateLazySingletonControllers();

        _world.Step();

        Assert.Equal(new[] { typeof(Probe) }, context.RootController!.Children.Select(c => c.GetType()));
    }

    [Fact]
    public void UniqueControllerCanBeCreatedAgainOnlyAfterTheFirstIsDisposed()
    {
        // BindController makes a binding unique without a call to ForUniqueHolder, so a live
        // controller keeps it locked; disposing the controller gives the lock back.
        var context = _world.AddContext(install: c => c.BindController<Probe>());
        _world.Step();
        var root = context.RootController!;
        var first = root.CreateController<Probe>();

        var error = Assert.Throws<Kestro.DataTypes.KestroException>(() => root.CreateController<Probe>());
        Assert.Equal("[MvcContainer] Service type Kestro.Tests.Support.Probe is locked.", error.Message);

        first.Dispose();
        Assert.NotNull(root.CreateController<Probe>());
    }

    [Fact]
    public void ControllerBoundUnderABaseClassIsFreedWhenDisposed()
    {
        var context = _world.AddContext(install: c => c.BindController<Probe, OtherProbe>());
        _world.Step();
        var root = context.RootController!;
        var first = root.CreateController<Probe>();

        // The binding is keyed by Probe but the object is an OtherProbe, so disposal has to free
        // the lock of a binding that does not carry the object's own class as key.
        first.Dispose();

        Assert.IsType<OtherProbe>(root.CreateController<Probe>());
    }

    [Fact]
    public void CreatingControllersReportsMissingBindingsAndNonControllers()
    {
        var context = _world.AddContext(install: c => c.Bind<GameSettings>());
        _world.Step();
        var root = context.RootController!;

        var missing = Assert.Throws<Exception>(() => root.CreateController<Probe>());
        // GameSettings is bound, so this failure stems from its class alone and not from a missing
        // binding.
        var notController = Assert.Throws<Exception>(() => root.CreateController(typeof(GameSettings)));

        Assert.Equal("There is no bindigns for Probe.", missing.Message);
        Assert.Equal("Type GameSettings is not Controller.", notController.Message);
    }

    [Fact]
    public void ExplicitArgumentsFillTheFirstConstructorParameters()
    {
        var context = _world.AddContext(install: c => c.BindController<Probe>().AsMultiply());
        _world.Step();
        var own = new Journal();

        // The given journal takes the first constructor parameter, ahead of the one the container
        // would inject.
        var probe = context.RootController!.CreateController<Probe>(new object[] { own });

        Assert.Same(own, probe.Journal);
    }

    [Fact]
    public void MediatorIsBuiltForEachViewWithTheViewInjected()
    {
        // One mediator is built per View found below the context, in hierarchy order. The inactive
        // object counts too, so hiding a view does not cost it its mediator.
        var context = _world.AddContext(install: c => c.BindMediator<ViewMediator, View>());
        var first = new SceneObject("first", context.Transform).AddComponent<View>();
        var hidden = new SceneObject("hidden", context.Transform);
        var second = hidden.AddComponent<View>();
        hidden.SetActive(false);

        _world.Step();

        var mediators = context.RootController!.Children.Cast<ViewMediator>().ToList();
        Assert.Equal(new[] { first, second }, mediators.Select(m => m.View));
        Assert.All(mediators, m => Assert.Same(Journal, m.Journal));
        Assert.All(mediators, m => Assert.True(m.IsInitialized));
    }

    [Fact]
    public void MediatorWithoutViewsStopsTheInitialisation()
    {
        // An empty search is an error here, not an empty result, and the exception ends the setup.
        var context = _world.AddContext(install: c => c.BindMediator<ViewMediator, View>());
        using var log = new LogCapture();

        _world.Step();

        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Can't find any components of type Kestro.Tests.Essence.View in hierarchy."));
        Assert.False(context.IsInitialized);
    }

    [Fact]
    public void ListFromHierarchyHoldsEveryComponentInHierarchyOrder()
    {
        var context = _world.AddContext(install: c => c.BindListFromHierarchy<View>());
        var a = new SceneObject("a", context.Transform).AddComponent<View>();
        // Nested below a, so the search has to go deeper than the direct children and list a
        // parent before its child.
        var b = new SceneObject("b", a.Transform).AddComponent<View>();

        _world.Step();

        Assert.Equal(new[] { a, b }, context.Container.GetInstance<List<View>>());
    }

    [Fact]
    public void CrossContextBindingOfOneContextResolvesInAnotherUntilItIsDestroyed()
    {
        var settings = new GameSettings();
        var owner = _world.AddContext("Owner", c => c.Container.BindInstance(settings).CrossContext());
        var other = _world.AddContext("Other");
        _world.Step();

        Assert.Same(settings, other.Container.GetInstance<GameSettings>());

        SceneObject.Destroy(owner.SceneObject);
        // The step lets the destruction take effect, after which the shared binding is withdrawn.
        _world.Step();

        Assert.Contains("dispose", owner.Steps);
        Assert.False(other.Container.HasBinding<GameSettings>());
    }

    [Fact]
    public void DestructionDisposesTheControllerTree()
    {
        var context = _world.AddContext(install: c => c.BindController<Probe>());
        context.AfterInitialized = c => c.CreateLazySingletonControllers();
        _world.Step();
        var probe = (Probe)context.RootController!.Children[0];

        SceneObject.Destroy(context.SceneObject);
        _world.Step();

        Assert.True(probe.IsDisposed);
        Assert.Null(context.RootController);
        Assert.Contains("Probe:dispose", Journal.Entries);
    }

    [Fact]
    public void CopiesOfAContextTemplateEachOwnTheirContainerAndTree()
    {
        // Copies of a template must not share a container or a root controller, or the bindings
        // and controllers of one context would show up in the other.
        var template = SceneObject.CreateTemplate("ContextTemplate").AddComponent<TestContext>();

        var first = SceneObject.Instantiate(template);
        var second = SceneObject.Instantiate(template);
        _world.Step();

        Assert.NotSame(first.Container, second.Container);
        Assert.NotSame(first.RootController, second.RootController);
        Assert.True(first.IsInitialized);
        Assert.True(second.IsInitialized);
    }

    public static TheoryData<float, float> MaxDeltas => new() { { 5f, 1f }, { -1f, 0f }, { 0.3f, 0.3f } };

    [Theory]
    [MemberData(nameof(MaxDeltas))]
    public void MaxDeltaTimeIsClampedToOneSecond(float value, float stored)
    {
        var context = _world.AddContext();

        context.MaxDeltaTime = value;

        Assert.Equal(stored, context.MaxDeltaTime);
    }

    [Fact]
    public void ControllersReceiveTheClampedFrameTime()
    {
        // A 0.2 s frame is longer than the context's limit of 0.05 s, so both kinds of tick get
        // 0.05. ContextWithTicker does not reset the fixed count, which therefore runs from the
        // creation of the probe.
        using var world = new KestroWorld(deltaTime: 0.2f);
        var (context, probe) = ContextWithTicker(world);

        world.Step();

        Assert.Equal(new[] { 0.05f }, probe.Ticks);
        Assert.Equal(new[] { 0.05f }, probe.LateTicks);
        Assert.Equal(10, probe.FixedTicks);
        Assert.Equal(0.05f, context.MaxDeltaTime);
    }

    [Fact]
    public void ZeroMaxDeltaTimeHandsOutZero()
    {
        var (context, probe) = ContextWithTicker(_world);
        context.MaxDeltaTime = -1f;

        // The limit is stored as 0, and the tick still takes place, with a delta of zero rather
        // than being skipped.
        _world.Step();

        Assert.Equal(new[] { 0f }, probe.Ticks);
    }

    public static TheoryData<string> Gates => new() { "disabled", "lost focus", "paused" };

    [Theory]
    [MemberData(nameof(Gates))]
    public void GatedContextTicksNothingButStillRoutesEvents(string gate)
    {
        var (context, probe) = ContextWithTicker(_world);
        var ping = new KestroEvent();
        var heard = 0;
        probe.AddListener(ping, () => heard++);

        switch (gate)
        {
            case "disabled":
                context.IsEnabled = false;
                break;
            case "lost focus":
                _world.Host.World.NotifyFocus(false);
                break;
            default:
                _world.Host.World.NotifyPause(true);
                break;
        }

        // Each gate stops ticks, late ticks and fixed ticks, but DispatchEvent does not pass
        // through it, so the listener still hears the one event.
        _world.Step(3);
        context.DispatchEvent(ping);

        Assert.Empty(probe.Ticks);
        Assert.Empty(probe.LateTicks);
        Assert.Equal(0, probe.FixedTicks);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void FocusAndPauseEachAnnounceAResume()
    {
        var (_, probe) = ContextWithTicker(_world);
        var world = _world.Host.World;

        world.NotifyFocus(false);
        world.NotifyPause(true);
        _world.Step();
        Assert.Empty(probe.Ticks);

        // Focus alone brings the ticks back, although the end of the pause has not been reported
        // yet. Each of the two notices writes its own resume entry, hence two in the end.
        world.NotifyFocus(true);
        _world.Step();
        Assert.Single(probe.Ticks);

        world.NotifyPause(false);
        Assert.Equal(2, Journal.Entries.Count(e => e == "TickProbe:resume"));
    }

    [Fact]
    public void QuitReachesTheControllers()
    {
        ContextWithTicker(_world);

        _world.Host.World.NotifyQuit();

        Assert.Contains("TickProbe:quit", Journal.Entries);
    }

    [Fact]
    public void InactiveControllerAndItsSubtreeAreNotTickedButSiblingsAre()
    {
        var context = _world.AddContext();
        _world.Step();
        var root = context.RootController!;
        // Built by hand and attached with AddController, so no bindings are needed. Only sleeping
        // is switched off below, yet nested must fall silent with it.
        var sleeping = new TickProbe(Journal);
        var nested = new TickProbe(Journal);
        var awake = new TickProbe(Journal);
        var awakeNested = new TickProbe(Journal);
        sleeping.AddController(nested);
        awake.AddController(awakeNested);
        root.AddController(sleeping);
        root.AddController(awake);
        sleeping.SetActive(false);

        _world.Step();

        Assert.Empty(sleeping.Ticks);
        Assert.Empty(nested.Ticks);
        Assert.Single(awake.Ticks);
        Assert.Single(awakeNested.Ticks);
    }

    [Fact]
    public void ControllerAddedDuringAPassIsTickedInThatPass()
    {
        var context = _world.AddContext();
        _world.Step();
        var root = context.RootController!;
        var first = new TickProbe(Journal);
        var late = new TickProbe(Journal);
        first.OnTick = () =>
        {
            // The guard keeps a further tick of first from attaching late again.
            if (late.Parent == null)
                root.AddController(late);
        };
        root.AddController(first);

        _world.Step();

        // One tick after one Step shows that the walk over the children picks up an entry added
        // while it runs; a foreach over a changing List would throw instead.
        Assert.Single(late.Ticks);
    }

    [Fact]
    public void AdditiveSceneContextsAreAdoptedInRootOrderAndDetachedOnUnload()
    {
        SceneManager.Register(1, "Extra", scene =>
        {
            // Left carries its context on the root, Right only on a child and Plain none at all,
            // so the expected children are Left and Inner.
            new SceneObject("Left").AddComponent<TestContext>();
            new SceneObject("Plain");
            var holder = new SceneObject("Right");
            new SceneObject("Inner", holder.Transform).AddComponent<TestContext>();
        });
        var parent = _world.AddContext("Parent");
        _world.Step();

        var load = parent.StartRoutine(parent.LoadSceneAsync("Extra"));
        Assert.True(_world.Host.RunUntil(() => !load.IsRunning, 20));

        Assert.Equal(new[] { "Left", "Inner" }, parent.Children.Select(c => c.Name));
        Assert.All(parent.Children, c => Assert.Same(parent, c.ParentContext));
        // Copied because unloading empties Children, and the detached contexts are still needed
        // for the check of their parent.
        var adopted = parent.Children.ToList();

        var unload = parent.StartRoutine(parent.UnloadSceneAsync("Extra"));
        Assert.True(_world.Host.RunUntil(() => !unload.IsRunning, 20));

        Assert.Empty(parent.Children);
        Assert.All(adopted, c => Assert.Null(c.ParentContext));
        Assert.DoesNotContain(_world.Host.World.LoadedScenes, s => s.Name == "Extra");
    }

    private static (TestContext Context, TickProbe Probe) ContextWithTicker(KestroWorld world)
    {
        var context = world.AddContext(install: c => c.BindController<TickProbe>());
        context.AfterInitialized = c => c.CreateLazySingletonControllers();
        // This frame initialises the context and creates the probe. The tick lists are cleared
        // afterwards so that tests see only the frames they run themselves.
        world.Step();
        var probe = (TickProbe)context.RootController!.Children[0];
        probe.Ticks.Clear();
        probe.LateTicks.Clear();
        return (context, probe);
    }
}

internal sealed class GameSettings
{
}

internal sealed class View : Behaviour
{
}

internal sealed class ViewMediator : Controller
{
    public ViewMediator(View view, Journal journal)
    {
        View = view;
        Journal = journal;
    }

    public View View { get; }

    public Journal Journal { get; }
}
