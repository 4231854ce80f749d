namespace Morphway.Engine.Tests;

/// <summary>
/// The one collection of tests that must not run beside others; xunit runs it after the parallel ones, one test at a
/// time. Every other test runs in parallel: its game lives in a world of its own, current on its thread. The tests
/// here need what a process has once:
/// <list type="bullet">
/// <item>a window: the native window library keeps one window, one sound device and one drawing context per process
/// (and <c>DisplayLock</c> keeps the windows of several test processes apart on one display);</item>
/// <item>standard output or error, which a test that captures them replaces for the whole process;</item>
/// <item>a precise count of allocated bytes: the runtime's count for a thread (GC.GetAllocatedBytesForCurrentThread)
/// moves by up to a few kilobytes now and then while other threads allocate, though the thread itself allocated
/// nothing, so a window that must measure 0 B needs the process to itself.</item>
/// </list>
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAlone
{
    public const string Name = "Runs alone";
}
