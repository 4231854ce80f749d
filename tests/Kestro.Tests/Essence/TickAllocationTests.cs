/*
 * Measures that passing ticks down a tree of controllers allocates no memory. The tree is built
 * and ticked a few times first, then the three tick passes are called directly and their bytes
 * asserted to be zero. Whole host frames are measured afterwards, but only reported. Tick counts
 * confirm at the end that the controllers really ran.
 */
using Kestro.Essence;
using Kestro.Tests.Support;
using Morphway.Engine.Tests;
using Xunit.Abstractions;

namespace Kestro.Tests.Essence;

[Collection(RunsAlone.Name)]
public class TickAllocationTests : IDisposable
{
    private const int Frames = 1000;

    private readonly KestroWorld _world = new();
    private readonly ITestOutputHelper _output;

    public TickAllocationTests(ITestOutputHelper output) => _output = output;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TickFanOutAllocatesNothingPerFrame()
    {
        var context = _world.AddContext();
        _world.Step();
        var tickers = BuildTree(context.RootController!);
        // These steps keep one-time allocations of the first ticks out of the measurement, and
        // they add 3 to the expected count.
        _world.Step(3);

        // The counter covers only the current thread, so the ticks have to run on it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            context.TickControllers();
            context.LateTickControllers();
            context.FixedTickControllers();
        }

        var fanOut = GC.GetAllocatedBytesForCurrentThread() - before;

        before = GC.GetAllocatedBytesForCurrentThread();
        _world.Step(Frames);
        var wholeFrames = GC.GetAllocatedBytesForCurrentThread() - before;

        _output.WriteLine($"fan-out of {tickers.Count} controllers: {fanOut} bytes over {Frames} frames; whole headless frames: {wholeFrames} bytes");
        Assert.Equal(0, fanOut);
        // An active controller has 3 + 1000 + 1000 ticks: warm-up, direct calls and host frames.
        // The inactive one must have none.
        Assert.All(tickers, t => Assert.Equal(t.IsActive ? Frames * 2 + 3 : 0, t.Ticks));
    }

    /// <summary>
    /// Makes four branches with four leaves each, 20 controllers in all, and switches off the last
    /// leaf so that skipping an inactive one is covered too.
    /// </summary>
    private static List<Ticker> BuildTree(Controller root)
    {
        var all = new List<Ticker>();
        for (var i = 0; i < 4; i++)
        {
            var branch = new Ticker();
            root.AddController(branch);
            all.Add(branch);
            for (var j = 0; j < 4; j++)
            {
                var leaf = new Ticker();
                branch.AddController(leaf);
                all.Add(leaf);
            }
        }

        all[^1].SetActive(false);
        return all;
    }

    /// <summary>
    /// Implements all three interfaces so that it takes part in each pass, but counts only Tick;
    /// the other bodies are empty and add no bytes of their own.
    /// </summary>
    private sealed class Ticker : Controller, IUpdatable, ILateUpdatable, IFixedUpdatable
    {
        public int Ticks { get; private set; }

        public void Tick(float deltaTime) => Ticks++;

        public void LateTick(float deltaTime)
        {
        }

        public void FixedTick()
        {
        }
    }
}
