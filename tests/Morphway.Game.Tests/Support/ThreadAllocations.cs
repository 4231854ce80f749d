namespace Morphway.Game.Tests.Support;

/// <summary>
/// What the calling thread allocates while an action runs. The game's workers and the test runner allocate meanwhile,
/// and a collection they start during the action counts the unused rest of this thread's allocation context (up to
/// some kilobytes) as allocated by it; after a collection of its own the thread holds no such rest, so the count
/// starts there and is this thread's bytes alone.
/// </summary>
internal static class ThreadAllocations
{
    public static long During(Action action)
    {
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
