/*
 * Pins the order in which Signal calls its listeners, above all when a callback changes the list
 * during Invoke. Listeners append to _calls, and the tests compare that record. xUnit builds a new
 * instance of the class for each test, so the list and the signal start empty. The expected
 * results follow from a walk by position over the live list, where a removal shifts the later
 * listeners down.
 */
using Kestro.Signals;

namespace Kestro.Tests.Signals;

public class SignalTests
{
    private readonly List<string> _calls = new();
    private readonly Signal _signal = new();

    private void F() => _calls.Add("f");

    private void G() => _calls.Add("g");

    private void H() => _calls.Add("h");

    [Fact]
    public void OnceListenerRunsOnceAndTheOthersKeepRunning()
    {
        _signal.AddListener(F);
        _signal.AddOnce(G);
        _signal.AddListener(H);

        _signal.Invoke();
        _signal.Invoke();

        Assert.Equal(new[] { "f", "g", "h", "f", "h" }, _calls);
        Assert.False(_signal.Has(G));
    }

    [Fact]
    public void SecondRegistrationOfACallbackIsIgnoredAndKeepsTheFirstFlag()
    {
        _signal.AddListener(F);
        // Both conversions of F give equal delegates, so the second call counts as a duplicate and
        // its once flag is dropped; F still runs on the second Invoke.
        _signal.AddListener(F, once: true);

        _signal.Invoke();
        _signal.Invoke();

        Assert.Equal(new[] { "f", "f" }, _calls);
    }

    [Fact]
    public void TypedListenersRunBeforeValueLessOnes()
    {
        var signal = new Signal<int>();
        // The plain listener is registered first on purpose, to show that the kind of listener
        // outranks the order of registration.
        signal.AddListener(() => _calls.Add("plain"));
        signal.AddListener(v => _calls.Add("typed " + v));

        signal.Invoke(7);

        Assert.Equal(new[] { "typed 7", "plain" }, _calls);
    }

    [Fact]
    public void ListenerRemovedLaterInTheListDoesNotRun()
    {
        // G sits after the running listener, so its removal moves H into the very slot the walk
        // visits next and nothing is skipped.
        _signal.AddListener(() => { _calls.Add("f"); _signal.RemoveListener(G); });
        _signal.AddListener(G);
        _signal.AddListener(H);

        _signal.Invoke();

        Assert.Equal(new[] { "f", "h" }, _calls);
    }

    [Fact]
    public void RemovingAnEarlierListenerSkipsTheNextOneInThisInvocation()
    {
        _signal.AddListener(G);
        // Removing G from slot 0 moves this listener to 0 and H to 1, while the walk goes on to
        // slot 2 and ends. H stays registered and runs on the next Invoke.
        _signal.AddListener(() => { _calls.Add("f"); _signal.RemoveListener(G); });
        _signal.AddListener(H);

        _signal.Invoke();
        Assert.Equal(new[] { "g", "f" }, _calls);

        _calls.Clear();
        _signal.Invoke();
        Assert.Equal(new[] { "f", "h" }, _calls);
    }

    [Fact]
    public void OnceListenerRemovingItselfSkipsTheNextListener()
    {
        // Declared before the assignment so that the lambda can refer to its own delegate. Its
        // removal moves H into the current slot, which the walk has already passed.
        Action? self = null;
        self = () => { _calls.Add("once"); _signal.RemoveListener(self!); };
        _signal.AddOnce(self);
        _signal.AddListener(H);

        _signal.Invoke();

        Assert.Equal(new[] { "once" }, _calls);
    }

    [Fact]
    public void ListenerAddedDuringInvocationRunsInTheSameInvocation()
    {
        _signal.AddListener(() => { _calls.Add("f"); _signal.AddListener(H); });

        _signal.Invoke();

        Assert.Equal(new[] { "f", "h" }, _calls);
    }

    [Fact]
    public void ClearInsideACallbackEndsTheWalk()
    {
        _signal.AddListener(() => { _calls.Add("f"); _signal.Clear(); });
        _signal.AddListener(G);

        _signal.Invoke();

        Assert.Equal(new[] { "f" }, _calls);
    }

    [Fact]
    public void DisposedSignalCallsNothing()
    {
        var typed = new Signal<int>();
        typed.AddListener(v => _calls.Add("typed"));
        typed.AddListener(F);

        typed.Dispose();
        typed.Invoke(1);

        Assert.Empty(_calls);
    }
}
