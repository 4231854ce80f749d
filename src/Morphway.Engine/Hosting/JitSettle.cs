using System.Runtime;

namespace Morphway.Engine.Hosting;

/// <summary>
/// Lets the runtime's background compiler catch up for a benchmark: waits until no method has been compiled for a
/// short while. Hot code is recompiled optimised only after it has run a number of times following a quiet spell, so
/// a bench runs some frames, settles, runs more and settles again before it measures.
/// </summary>
public static class JitSettle
{
    private const int PollMs = 20;
    private const int QuietPolls = 8;
    private const int MaxMs = 3000;

    public static void Wait()
    {
        long last = JitInfo.GetCompiledMethodCount();
        int quiet = 0;
        for (int waited = 0; waited < MaxMs && quiet < QuietPolls; waited += PollMs)
        {
            Thread.Sleep(PollMs);
            long now = JitInfo.GetCompiledMethodCount();
            quiet = now == last ? quiet + 1 : 0;
            last = now;
        }
    }
}
