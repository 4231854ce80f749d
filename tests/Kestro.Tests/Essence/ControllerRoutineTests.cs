/*
 * Exercises timed calls, routines and commands against a simulated world that advances 0.1 s per
 * frame. The constructor hangs one probe on the root controller, and callbacks and the probe's own
 * hooks write to one shared journal. Each test schedules work, steps the world by hand and
 * compares the whole journal, so order and absence count as much as presence.
 */
using System.Collections;
using Kestro.Essence;
using Kestro.Tests.Support;
using Morphway.Engine.Time;

namespace Kestro.Tests.Essence;

public class ControllerRoutineTests : IDisposable
{
    private static readonly KestroEvent Ping = new();
    private static readonly KestroEvent<int> Score = new();

    private readonly KestroWorld _world = new(deltaTime: 0.1f);
    private readonly TestContext _context;
    private readonly Probe _probe;

    public ControllerRoutineTests()
    {
        _context = _world.AddContext();
        _world.Step();
        _probe = new Probe(_world.Journal);
        _context.RootController!.AddController(_probe);
        // Tests compare the complete list, so anything written during setup has to go before they
        // start.
        _world.Journal.Entries.Clear();
    }

    public void Dispose() => _world.Dispose();

    private List<string> Calls => _world.Journal.Entries;

    /// <summary>
    /// The flag says whether the call still fires with scaled time frozen. The generic and
    /// non-generic overloads differ: DelayedCall follows scaled time but DelayedCall&lt;T&gt; does
    /// not, and for DispatchEventWithDelay it is the other way round.
    /// </summary>
    public static TheoryData<string, bool> FrozenTimeCalls => new()
    {
        { "DelayedCall", false },
        { "DelayedCallUnscaled", true },
        { "DelayedCall<T>", true },
        { "DispatchEventWithDelay", true },
        { "DispatchEventWithDelay<T>", false },
    };

    [Theory]
    [MemberData(nameof(FrozenTimeCalls))]
    public void UnderTimeScaleZeroOnlyUnscaledCallsFire(string call, bool fires)
    {
        _probe.AddListener(Ping, () => Calls.Add("fired"));
        _probe.AddListener(Score, (int _) => Calls.Add("fired"));
        GameTime.TimeScale = 0f;
        switch (call)
        {
            case "DelayedCall":
                _probe.DelayedCall(1f, () => Calls.Add("fired"));
                break;
            case "DelayedCallUnscaled":
                _probe.DelayedCallUnscaled(1f, () => Calls.Add("fired"));
                break;
            case "DelayedCall<T>":
                _probe.DelayedCall(1f, (string s) => Calls.Add(s), "fired");
                break;
            case "DispatchEventWithDelay":
                _probe.DispatchEventWithDelay(1f, Ping);
                break;
            default:
                _probe.DispatchEventWithDelay(1f, Score, 1);
                break;
        }

        // Nine frames of 0.1 s make 0.9 s, just short of the 1 s delay; the three further frames
        // pass it at 1.2 s.
        _world.Step(9);
        Assert.Empty(Calls);

        _world.Step(3);
        Assert.Equal(fires ? new[] { "fired" } : Array.Empty<string>(), Calls);
    }

    [Fact]
    public void ScaledDelayedCallFiresOnceAfterItsDelay()
    {
        var handle = _probe.DelayedCall(0.3f, () => Calls.Add("fired"));

        _world.Step(2);
        Assert.Empty(Calls);
        // After two frames only 0.2 s of the 0.3 s have passed. Ten more frames leave ample time
        // for a repeat, so a single entry proves the call is one-shot.
        _world.Step(10);

        Assert.Equal(new[] { "fired" }, Calls);
        // Stopping a handle whose call has already finished must not throw.
        _probe.StopRoutine(handle);
    }

    [Fact]
    public void NextFrameCallsFireOnTheFollowingFrame()
    {
        _probe.NextFrameCall(() => Calls.Add("plain"));
        _probe.NextFrameCall((int n) => Calls.Add("typed " + n), 4);
        Assert.Empty(Calls);

        _world.Step();

        Assert.Equal(new[] { "plain", "typed 4" }, Calls);
    }

    [Fact]
    public void StoppedRoutineNeverResumes()
    {
        var handle = _probe.StartRoutine(Counting(Calls));
        _world.Step();

        _probe.StopRoutine(handle);
        _world.Step(3);

        // StartRoutine runs up to the first yield at once, giving "step 0"; the single frame gives
        // "step 1", and the three frames after the stop add nothing.
        Assert.Equal(new[] { "step 0", "step 1" }, Calls);
    }

    [Fact]
    public void RoutineIdsIncreaseByOne()
    {
        var first = _probe.StartRoutine(Counting(Calls));
        var second = _probe.StartRoutine(Counting(Calls));

        Assert.Equal(first.Id + 1, second.Id);
        // The property is read twice, so a getter that built a new object per read would fail
        // here.
        Assert.Same(first.Routine, first.Routine);
    }

    [Fact]
    public void DisposeStopsTrackedRoutinesButNotUntrackedCalls()
    {
        _probe.StartRoutine(Counting(Calls));
        _probe.DelayedCall(0.15f, () => Calls.Add("tracked"));
        _probe.NextFrameCall(() => Calls.Add("untracked"));

        _probe.Dispose();
        _world.Step(5);

        // Five frames cover 0.5 s, well past the 0.15 s delay, so the missing "tracked" entry
        // means Dispose cancelled it. The next-frame call still runs after its controller is gone.
        Assert.Equal(new[] { "step 0", "Probe:dispose", "untracked" }, Calls);
    }

    [Fact]
    public void DeactivatingTheContextObjectStopsEveryCall()
    {
        // This kind of call outlives the controller's Dispose, yet it does not run once the
        // context's scene object is inactive.
        _probe.NextFrameCall(() => Calls.Add("untracked"));

        _context.SceneObject.SetActive(false);
        _world.Step(2);

        Assert.Empty(Calls);
    }

    [Fact]
    public async Task CommandResolvesItsResultAndIsDisposed()
    {
        var command = new Doubling();
        command.InitContext(_context);

        var result = command.Run(21);

        // OnCommandRun resolves before Run returns, so the task is already complete. Resolving
        // also disposes the command, and a second Resolve throws.
        Assert.True(result.IsCompletedSuccessfully);
        Assert.Equal(42, await result);
        Assert.True(command.Disposed);
        Assert.Throws<InvalidOperationException>(() => command.Resolve(1));
    }

    [Fact]
    public async Task CommandResolvedByARoutineCompletesLater()
    {
        var context = _world.AddContext("Commands", c => c.BindCommand<Waiting>());
        _world.Step();
        var command = new Controller();
        context.RootController!.AddController(command);
        var waiting = command.CreateCommand<Waiting>();

        var result = waiting.Run();
        Assert.False(result.IsCompleted);
        _world.Step(2);

        Assert.True(result.IsCompletedSuccessfully);
        Assert.Equal("done", await result);
        // Each CreateCommand call here yields a separate instance, so a finished command is not
        // handed out again.
        Assert.NotSame(waiting, command.CreateCommand<Waiting>());
    }

    /// <summary>
    /// Never ends by itself; it only falls silent when something stops it.
    /// </summary>
    private static IEnumerator Counting(List<string> calls)
    {
        for (var i = 0; ; i++)
        {
            calls.Add("step " + i);
            yield return null;
        }
    }

    private sealed class Doubling : Command<int, int>
    {
        public bool Disposed { get; private set; }

        protected override void OnCommandRun(int argument) => Resolve(argument * 2);

        protected override void OnDispose() => Disposed = true;
    }

    public sealed class Waiting : Command<string>
    {
        protected override void OnCommandRun() => StartRoutine(Finish());

        private IEnumerator Finish()
        {
            yield return null;
            Resolve("done");
        }
    }
}
