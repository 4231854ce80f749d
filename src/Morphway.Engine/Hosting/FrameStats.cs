using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Morphway.Engine.Hosting;

/// <summary>
/// Simulation time, allocations and collections per frame, measured after a warm-up, for --bench.
/// Recording a frame allocates nothing.
/// </summary>
public sealed class FrameStats
{
    private const int Capacity = 1 << 18;
    private readonly float[] samples = new float[Capacity];
    private readonly int warmupFrames;
    private int seen;
    private int count;
    private long startTicks;
    private long allocatedAtWarmup;
    private int gen0AtWarmup;
    private long allocatedAtEnd;
    private int gen0AtEnd;

    public FrameStats(int warmupFrames = 60) => this.warmupFrames = warmupFrames;

    public int Frames => count;

    public void BeginFrame() => startTicks = Stopwatch.GetTimestamp();

    public void EndFrame()
    {
        long ticks = Stopwatch.GetTimestamp() - startTicks;
        seen++;
        if (seen == warmupFrames)
        {
            allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
            gen0AtWarmup = GC.CollectionCount(0);
            return;
        }

        if (seen < warmupFrames || count >= Capacity)
        {
            return;
        }

        samples[count++] = (float)(ticks * 1000.0 / Stopwatch.Frequency);
        allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
        gen0AtEnd = GC.CollectionCount(0);
    }

    public double MeanMs => count == 0 ? 0 : samples.AsSpan(0, count).ToArray().Average(s => (double)s);

    public double PercentileMs(double p)
    {
        if (count == 0)
        {
            return 0;
        }

        float[] sorted = samples.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * count) - 1, 0, count - 1)];
    }

    public long AllocatedBytesPerFrame => count == 0 ? 0 : (allocatedAtEnd - allocatedAtWarmup) / count;

    public int Gen0Collections => count == 0 ? 0 : gen0AtEnd - gen0AtWarmup;

    /// <summary>One JSON object: frames, simMsMean, simMsP99, allocBytesPerFrame, gcGen0 and any extra figures.</summary>
    public string ToJson(params (string Name, double Value)[] extra)
    {
        var json = new StringBuilder();
        json.Append('{');
        Append(json, "frames", count, first: true);
        Append(json, "simMsMean", Math.Round(MeanMs, 4));
        Append(json, "simMsP99", Math.Round(PercentileMs(0.99), 4));
        Append(json, "allocBytesPerFrame", AllocatedBytesPerFrame);
        Append(json, "gcGen0", Gen0Collections);
        foreach ((string name, double value) in extra)
        {
            Append(json, name, Math.Round(value, 4));
        }

        json.Append('}');
        return json.ToString();
    }

    private static void Append(StringBuilder json, string name, double value, bool first = false)
    {
        if (!first)
        {
            json.Append(',');
        }

        json.Append('"').Append(name).Append("\":").Append(value.ToString(CultureInfo.InvariantCulture));
    }
}
