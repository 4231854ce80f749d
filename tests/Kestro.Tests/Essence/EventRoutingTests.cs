/*
 * Checks which listeners hear an event, and in what order, as it travels from a context through
 * its controller tree and, for cross-context events, through child contexts. Callbacks write to
 * the world's journal, read here as Heard, while probes get private journals so that their hook
 * entries stay out of it. Several tests change the tree from inside a callback, where the outcome
 * depends on how the walk copes with a shrinking list.
 */
using Kestro.Essence;
using Kestro.Tests.Support;
using Morphway.Engine.Scene;

namespace Kestro.Tests.Essence;

public class EventRoutingTests : IDisposable
{
    private static readonly KestroEvent Ping = new();
    private static readonly KestroEvent<int> Score = new();
    /// <summary>
    /// Marked to travel through the whole tree of contexts, whereas Ping and Score stay in the
    /// context that raises them.
    /// </summary>
    private static readonly KestroEvent Broadcast = new KestroEvent().CrossContext();

    private readonly KestroWorld _world = new();
    private readonly TestContext _context;

    public EventRoutingTests()
    {
        _context = _world.AddContext();
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    private List<string> Heard => _world.Journal.Entries;

    private Controller Root => _context.RootController!;

    private Probe Listening(string label, Controller parent, ControllerEventPriority priority = ControllerEventPriority.Regular)
    {
        // The throwaway journal keeps init, enabled and dispose entries out of Heard, which would
        // otherwise break the exact comparisons.
        var probe = new Probe(new Journal()).Named(label);
        probe.SetEventsPriority(priority);
        parent.AddController(probe);
        probe.AddListener(Ping, () => Heard.Add(label));
        return probe;
    }

    [Fact]
    public void DeliveryIsDepthFirstWithChildrenByPriority()
    {
        Root.AddListener(Ping, () => Heard.Add("root"));
        var a = Listening("a", Root, ControllerEventPriority.Low);
        Listening("a1", a);
        Listening("b", Root, ControllerEventPriority.High);

        _context.DispatchEvent(Ping);

        // b is heard before a despite being added later, because it has High priority; a1 follows
        // its parent a.
        Assert.Equal(new[] { "root", "b", "a", "a1" }, Heard);
    }

    [Fact]
    public void InactiveControllerSilencesItsSubtreeUntilReactivated()
    {
        var parent = Listening("parent", Root);
        Listening("child", parent);
        // Only the parent is switched off. The child stays active itself but is not reached
        // through an inactive parent.
        parent.SetActive(false);

        _context.DispatchEvent(Ping);
        Assert.Empty(Heard);

        parent.SetActive(true);
        _context.DispatchEvent(Ping);
        Assert.Equal(new[] { "parent", "child" }, Heard);
    }

    [Fact]
    public void ListenerDisposingItsOwnControllerDoesNotCostTheNextSibling()
    {
        var doomed = new Probe(new Journal());
        Root.AddController(doomed);
        // Disposal removes the controller from Root in the middle of the walk, yet the sibling
        // that moves up must still be visited.
        doomed.AddListener(Ping, () => { Heard.Add("doomed"); doomed.Dispose(); });
        Listening("next", Root);

        _context.DispatchEvent(Ping);

        Assert.Equal(new[] { "doomed", "next" }, Heard);
    }

    [Fact]
    public void LaterSiblingRemovedDuringDeliveryMissesTheEvent()
    {
        var first = Listening("first", Root);
        var second = Listening("second", Root);
        // Runs during the delivery to first, before the walk reaches second, so second is already
        // gone by then.
        first.AddListener(Ping, () => Root.RemoveController(second));

        _context.DispatchEvent(Ping);

        Assert.Equal(new[] { "first" }, Heard);
    }

    [Fact]
    public void ControllerRemovingItselfWithoutDisposingSkipsTheNextSibling()
    {
        var leaving = Listening("leaving", Root);
        leaving.AddListener(Ping, () => leaving.RemoveFromParentController());
        Listening("skipped", Root);
        Listening("last", Root);

        _context.DispatchEvent(Ping);

        // Leaving without disposal costs the sibling directly behind its turn for this event,
        // while those further back still hear it. Compare the disposing case above, where nobody
        // is missed.
        Assert.Equal(new[] { "leaving", "last" }, Heard);
    }

    [Fact]
    public void EventRaisedWhileTheContextDisposesItsTreeDoesNotHang()
    {
        var bystander = Listening("bystander", Root);
        // Its position between the two listeners matters: bystander is disposed before the
        // announcement goes out, and last is not.
        Root.AddController(new Announcer(_context));
        Listening("last", Root);

        SceneObject.Destroy(_context.SceneObject);
        _world.Step();

        Assert.True(bystander.IsDisposed);
        // One entry means the event raised during teardown was delivered once, to the only
        // listener still alive, and the walk then ended.
        Assert.Equal(new[] { "last" }, Heard);
    }

    [Fact]
    public void TypedListenersRunBeforeValueLessOnesOnOneController()
    {
        Root.AddListener(Score, () => Heard.Add("plain"));
        Root.AddListener(Score, (int v) => Heard.Add("typed " + v));

        _context.DispatchEvent(Score, 3);

        // The plain listener was registered first, so the order comes from the kind of listener
        // and not from registration.
        Assert.Equal(new[] { "typed 3", "plain" }, Heard);
    }

    [Fact]
    public void SameCallbackRegisteredTwiceRunsOnce()
    {
        // A named local function gives an equal delegate each time it is passed, which is what
        // lets the second registration count as a duplicate.
        void Once() => Heard.Add("once");
        Root.AddListener(Ping, Once);
        Root.AddListener(Ping, Once);

        _context.DispatchEvent(Ping);

        Assert.Equal(new[] { "once" }, Heard);
    }

    [Fact]
    public void RemovedListenerIsNotCalled()
    {
        void Typed(int v) => Heard.Add("typed");
        void Plain() => Heard.Add("plain");
        Root.AddListener(Score, Typed);
        Root.AddListener(Ping, Plain);

        // Removal finds the callback by delegate equality, so the same function has to be passed
        // again; a new lambda with the same body would not match.
        Root.RemoveListener(Score, Typed);
        Root.RemoveListener(Ping, Plain);
        _context.DispatchEvent(Score, 1);
        _context.DispatchEvent(Ping);

        Assert.Empty(Heard);
    }

    [Fact]
    public void DisposedControllerHearsNothing()
    {
        var probe = Listening("gone", Root);
        probe.Dispose();

        _context.DispatchEvent(Ping);

        Assert.Empty(Heard);
    }

    [Fact]
    public void FailingCallbackStopsTheDeliveryAndReachesTheRaiser()
    {
        Root.AddListener(Ping, () => throw new InvalidOperationException("boom"));
        Listening("after", Root);

        // The exception leaves DispatchEvent unwrapped, and controllers later in the walk are not
        // called.
        Assert.Throws<InvalidOperationException>(() => _context.DispatchEvent(Ping));

        Assert.Empty(Heard);
    }

    [Fact]
    public void CallbackMayRaiseANestedEvent()
    {
        Root.AddListener(Ping, () => { Heard.Add("ping"); _context.DispatchEvent(Score, 2); Heard.Add("ping done"); });
        Root.AddListener(Score, (int v) => Heard.Add("score " + v));

        _context.DispatchEvent(Ping);

        // The nested event is delivered in full before DispatchEvent returns to the outer
        // callback, hence "score 2" between the two ping entries.
        Assert.Equal(new[] { "ping", "score 2", "ping done" }, Heard);
    }

    [Fact]
    public void CrossContextEventStartsAtTheTopmostContextAndPlainEventsStayLocal()
    {
        var child = _world.AddContext("Child");
        var grandchild = _world.AddContext("Grandchild");
        _world.Step();
        _context.AddChildContext(child);
        child.AddChildContext(grandchild);
        _context.RootController!.AddListener(Broadcast, () => Heard.Add("parent"));
        child.RootController!.AddListener(Broadcast, () => Heard.Add("child"));
        grandchild.RootController!.AddListener(Broadcast, () => Heard.Add("grandchild"));
        _context.RootController.AddListener(Ping, () => Heard.Add("parent ping"));
        child.RootController.AddListener(Ping, () => Heard.Add("child ping"));
        grandchild.RootController.AddListener(Ping, () => Heard.Add("grandchild ping"));

        var raiser = new Probe(new Journal());
        // Joining the child's root gives the raiser its context, so both events below start from
        // the middle of the three levels.
        child.RootController.AddController(raiser);
        raiser.DispatchEvent(Broadcast);
        raiser.DispatchEvent(Ping);

        // Broadcast climbs to the top context and then runs downwards. Ping is heard only in the
        // raiser's own context, neither above nor below it.
        Assert.Equal(new[] { "parent", "child", "grandchild", "child ping" }, Heard);
    }

    [Fact]
    public void DestroyedContextsInTheTreeAreSkipped()
    {
        var child = _world.AddContext("Child");
        var sibling = _world.AddContext("Sibling");
        _world.Step();
        _context.AddChildContext(child);
        _context.AddChildContext(sibling);
        sibling.RootController!.AddListener(Broadcast, () => Heard.Add("sibling"));
        child.RootController!.AddListener(Broadcast, () => Heard.Add("child"));

        SceneObject.Destroy(sibling.SceneObject);
        _world.Step();
        // The sibling is destroyed by now, so of the two child contexts only child hears this.
        _context.DispatchEvent(Broadcast);
        SceneObject.Destroy(_context.SceneObject);
        _world.Step();
        // Now the parent is gone too. The surviving child can still raise the event and hears it
        // itself, which gives the second "child" entry.
        child.DispatchEvent(Broadcast);

        Assert.Equal(new[] { "child", "child" }, Heard);
    }

    [Fact]
    public void CommandRaisesInItsContext()
    {
        var command = new Shout();
        // A command belongs to no controller tree; this call is what ties it to a context, and it
        // can raise events without being run.
        command.InitContext(_context);
        Root.AddListener(Ping, () => Heard.Add("root"));

        command.DispatchEvent(Ping);

        Assert.Equal(new[] { "root" }, Heard);
    }

    private sealed class Shout : CommandBase
    {
    }

    /// <summary>Raises an event from its dispose hook, while its parent is still walking its children.</summary>
    private sealed class Announcer : Controller
    {
        private readonly ContextBase _owner;

        public Announcer(ContextBase owner) => _owner = owner;

        /// <summary>
        /// Goes through the context handed to the constructor, so the event enters the tree from
        /// its root while that tree is being disposed.
        /// </summary>
        protected override void OnDispose() => _owner.DispatchEvent(Ping);
    }
}
