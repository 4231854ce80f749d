/*
 * Pins down how controllers form a tree: child order, initialisation, activation, removal,
 * disposal and the quit and resume calls. Probes log each hook as "label:hook" to one shared
 * journal, so a single list shows the order across the whole tree. Trees are built by hand and
 * Initialize is called directly where it matters; only the last two tests need a world with
 * contexts.
 */
using Kestro.DataTypes;
using Kestro.Essence;
using Kestro.Tests.Support;
using Morphway.Engine.Logging;

namespace Kestro.Tests.Essence;

public class ControllerTreeTests
{
    private readonly Journal _journal = new();

    /// <summary>
    /// The priority is set while the probe has no parent, so the sorting seen in a test comes from
    /// AddController or from a later priority change.
    /// </summary>
    private Probe P(string label, ControllerEventPriority priority = ControllerEventPriority.Regular)
    {
        var probe = new Probe(_journal).Named(label);
        probe.SetEventsPriority(priority);
        return probe;
    }

    [Fact]
    public void ChildrenStaySortedByPriorityKeepingTheOrderOfEqualOnes()
    {
        var root = new Controller();
        var low = P("low", ControllerEventPriority.Low);
        var high1 = P("high1", ControllerEventPriority.High);
        var regular = P("regular");
        var high2 = P("high2", ControllerEventPriority.High);

        foreach (var child in new[] { low, high1, regular, high2 })
            root.AddController(child);

        // high1 moves ahead of low, regular lands between them, and high2 goes behind high1
        // because equal priorities keep their order of arrival.
        Assert.Equal(new[] { high1, high2, regular, low }, root.Children);
    }

    [Fact]
    public void InsertionIndexIsHonouredOnlyWithinThePriorityGroup()
    {
        var root = new Controller();
        var high = P("high", ControllerEventPriority.High);
        var regular = P("regular");
        root.AddController(high);

        // Index 0 would put regular in front of high, but priority wins and it ends up second.
        root.AddController(regular, 0);

        Assert.Equal(new Controller[] { high, regular }, root.Children);
    }

    [Fact]
    public void ChangingAPriorityResortsTheParent()
    {
        var root = new Controller();
        var a = P("a");
        var b = P("b");
        root.AddController(a);
        root.AddController(b);

        // Both start as Regular in the order a, b. Raising b while it is attached must reorder the
        // parent's list without adding it again.
        b.SetEventsPriority(ControllerEventPriority.High);

        Assert.Equal(new Controller[] { b, a }, root.Children);
    }

    [Fact]
    public void ChildAddedToAnInitialisedParentInitialisesBeforeItIsListed()
    {
        var root = new Controller();
        root.Initialize();
        var child = P("child");

        root.AddController(child);

        Assert.Equal(new[] { "child:init", "child:enabled" }, _journal.Entries);
        // The child's init hook saw a parent with no children, so code in that hook cannot expect
        // to find its own controller in the parent's list.
        Assert.Equal(0, child.ParentChildCountAtInit);
        Assert.True(child.IsInitialized);
    }

    [Fact]
    public void InitialisationRunsTheControllerBeforeItsChildrenDepthFirst()
    {
        var root = P("root");
        var a = P("a");
        var a1 = P("a1");
        var b = P("b");
        a.AddController(a1);
        root.AddController(a);
        root.AddController(b);
        b.SetActive(false);
        // Deactivating b has already logged a disabled entry, although nothing is initialised yet.
        _journal.Entries.Clear();
        var signalled = new List<bool>();
        // Records the flag at the moment the signal fires. It is still false then, so listeners
        // must not rely on IsInitialized.
        a.Initialized.AddListener(() => signalled.Add(a.IsInitialized));

        root.Initialize();
        // The repeated call must change nothing: no hook runs twice and the signal is not raised
        // again.
        root.Initialize();

        // The inactive b is still initialised but gets no enabled entry. The whole branch under a
        // finishes before b begins.
        Assert.Equal(new[] { "root:init", "root:enabled", "a:init", "a:enabled", "a1:init", "a1:enabled", "b:init" }, _journal.Entries);
        Assert.Equal(new[] { false }, signalled);
    }

    [Fact]
    public void SetActiveCallsItsHookOnlyOnAChange()
    {
        var probe = P("p");

        // A new probe counts as active, so the first call is a real change; the repeated calls log
        // nothing.
        probe.SetActive(false);
        probe.SetActive(false);
        probe.SetActive(true);
        probe.SetActive(true);

        Assert.Equal(new[] { "p:disabled", "p:enabled" }, _journal.Entries);
    }

    [Fact]
    public void DisposingAParentDisposesEachChildOnceAfterItsOwnHook()
    {
        var root = new Controller();
        var parent = P("parent");
        var a = P("a");
        var b = P("b");
        var a1 = P("a1");
        a.AddController(a1);
        parent.AddController(a);
        parent.AddController(b);
        root.AddController(parent);

        parent.Dispose();

        // The parent's own hook runs first, then its children in list order, each with its
        // subtree, which puts a1 before b.
        Assert.Equal(new[] { "parent:dispose", "a:dispose", "a1:dispose", "b:dispose" }, _journal.Entries);
        // Disposal also takes the parent out of root and clears the links in both directions.
        Assert.Empty(root.Children);
        Assert.Empty(parent.Children);
        Assert.Null(a.Parent);
        Assert.True(b.IsDisposed);
    }

    [Fact]
    public void SecondDisposeOnlyWarns()
    {
        var probe = P("p");
        probe.Dispose();
        // Capturing starts after the first Dispose, so the log holds only what the second one
        // writes. That call neither throws nor runs the hook again.
        using var log = new LogCapture();

        probe.Dispose();

        Assert.Equal(new[] { "p:dispose" }, _journal.Entries);
        Assert.Equal(new[] { "<color=yellow>[Probe] Controller is already disposed.</color>" }, log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void UpdatableChildrenKeepInsertionOrderAndLeaveWithRemoval()
    {
        var root = new Controller();
        var first = new TickProbe(_journal);
        var second = new TickProbe(_journal);
        second.SetEventsPriority(ControllerEventPriority.High);
        root.AddController(first);
        root.AddController(second);
        // Unlike Children, this list ignores priority: second is High but was added later, so it
        // stays behind first.
        Assert.Equal(new IUpdatable[] { first, second }, root.UpdatableChildren);

        root.RemoveController(first);

        Assert.Equal(new IUpdatable[] { second }, root.UpdatableChildren);
        Assert.Equal(new ILateUpdatable[] { second }, root.LateUpdatableChildren);
        Assert.Null(first.Parent);
        // Removal only detaches. The controller stays usable, and disposing it is left to whoever
        // removed it.
        Assert.False(first.IsDisposed);
    }

    [Fact]
    public void MovingAChildDetachesItFromItsOldParent()
    {
        var left = new Controller();
        var right = new Controller();
        var child = P("c");
        left.AddController(child);

        // Adding to a new parent is enough; the caller need not remove the child from the old one
        // first.
        right.AddController(child);

        Assert.Empty(left.Children);
        Assert.Same(right, child.Parent);
    }

    [Fact]
    public void QuitAndResumeReachEveryControllerDepthFirstActiveOrNot()
    {
        var root = P("root");
        var a = P("a");
        var a1 = P("a1");
        var b = P("b");
        a.AddController(a1);
        root.AddController(a);
        root.AddController(b);
        a.SetActive(false);
        // Drops the entry logged when a was deactivated. The inactive a and its child a1 must
        // still receive both calls.
        _journal.Entries.Clear();

        root.ApplicationQuit();
        root.ApplicationResume();

        Assert.Equal(
            new[] { "root:quit", "a:quit", "a1:quit", "b:quit", "root:resume", "a:resume", "a1:resume", "b:resume" },
            _journal.Entries);
    }

    [Fact]
    public void LogLinesCarryTheClassNameAndColourTags()
    {
        var probe = P("p");
        using var log = new LogCapture();

        probe.LogInfo("hello");
        probe.LogWarning("careful");
        probe.LogError("broken");

        // The prefix is the class name, not the label "p". Info lines carry no colour tag, while
        // warnings and errors are wrapped whole, prefix included.
        Assert.Equal(
            new[]
            {
                (LogLevel.Info, "[Probe] hello"),
                (LogLevel.Warning, "<color=yellow>[Probe] careful</color>"),
                (LogLevel.Error, "<color=red>[Probe] broken</color>"),
            },
            log.Lines);
    }

    [Fact]
    public void CreatingChildrenWithoutAContextFails()
    {
        var root = new Controller();

        // Assert.Throws accepts only the exact type, so a derived exception such as
        // KestroException would fail here. The message names the requested child type, not the
        // parent's.
        var typed = Assert.Throws<Exception>(() => root.CreateController<Probe>());
        var untyped = Assert.Throws<Exception>(() => root.CreateController(typeof(Probe)));

        Assert.Equal("Can't create child controllers for Probe before initialization.", typed.Message);
        Assert.Equal("Can't create child controllers for Probe before initialization.", untyped.Message);
    }

    [Fact]
    public void ControllerThatNeverJoinedAContextDisposesCleanly()
    {
        var probe = P("loose");

        probe.Dispose();

        Assert.True(probe.IsDisposed);
    }

    [Fact]
    public void IdsAreConsecutiveAndServeAsHashCodes()
    {
        var first = new Controller();
        var second = new Controller();

        // Holds only while no other controller is created between these two, because the ids
        // follow one another.
        Assert.Equal(first.GetHashCode() + 1, second.GetHashCode());
    }

    [Fact]
    public void ControllerRefusesASecondContext()
    {
        using var world = new KestroWorld();
        var context = world.AddContext();
        var probe = P("p");
        probe.SetContext(context);

        // Even the same context is refused the second time, so SetContext can succeed only once
        // per controller.
        var error = Assert.Throws<KestroException>(() => probe.SetContext(context));

        Assert.Equal("[Probe] Context is already assigned!", error.Message);
    }

    [Fact]
    public void ControllerOfAnotherContextCannotBeAdded()
    {
        using var world = new KestroWorld();
        var one = world.AddContext("One");
        var two = world.AddContext("Two");
        var probe = P("p");
        // The probe has no parent, so the refusal depends on its context alone.
        probe.SetContext(two);

        var error = Assert.Throws<Exception>(() => one.RootController!.AddController(probe));

        Assert.Equal("Can't add controller with different context.", error.Message);
    }
}
