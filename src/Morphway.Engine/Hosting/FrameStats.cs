using System.Diagnostics;
using System.Globalization;
using System.Text;
using Morphway.Engine.Scenes;

namespace Morphway.Engine.Hosting;

/// <summary>
/// Frame times, allocations and collections for --bench, measured after a warm-up. A frame in which a scene was
/// loaded, and the frame after it (the first one drawing the new scene), count as a reload: their time and bytes are
/// reported apart, so that the steady figures show what a frame within a level costs. Recording allocates nothing.
/// </summary>
public sealed class FrameStats : IDisposable
{
    private const int Capacity = 1 << 18;
    private const int ReloadCapacity = 1 << 12;
    private readonly float[] frameMs = new float[Capacity];
    private readonly float[] renderMs = new float[Capacity];
    private readonly float[] reloadMs = new float[ReloadCapacity];
    private readonly int warmupFrames;
    private readonly int[] collectionsAtWarmup = new int[3];
    private readonly int[] collectionsAtEnd = new int[3];
    private int seen;
    private int count;
    private int reloads;
    private long startTicks;
    private long allocatedAtStart;
    private long steadyBytes;
    private int steadyFrames;
    private int allocatingSteadyFrames;
    private float steadyMaxMs;
    private long reloadBytes;
    private bool loadedThisFrame;
    private int reloadFramesLeft;

    /// <param name="warmupFrames">Frames run before anything is recorded, so that start-up and the first JIT are left out.</param>
    public FrameStats(int warmupFrames = 60)
    {
        this.warmupFrames = warmupFrames;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    /// <summary>Frames measured (after the warm-up), reloads included.</summary>
    public int Frames => count;

    public int Reloads => reloads;

    public void Dispose() => SceneManager.SceneLoaded -= OnSceneLoaded;

    public void BeginFrame()
    {
        loadedThisFrame = false;
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        startTicks = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the frame begun last; <paramref name="renderTicks"/> is the part of it spent drawing.</summary>
    public void EndFrame(long renderTicks = 0)
    {
        long ticks = Stopwatch.GetTimestamp() - startTicks;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        bool loaded = loadedThisFrame;
        seen++;
        if (seen <= warmupFrames || count >= Capacity)
        {
            if (seen == warmupFrames)
            {
                ReadCollections(collectionsAtWarmup);
            }

            return;
        }

        double toMs = 1000.0 / Stopwatch.Frequency;
        frameMs[count] = (float)(ticks * toMs);
        renderMs[count] = (float)(renderTicks * toMs);
        count++;
        ReadCollections(collectionsAtEnd);
        if (loaded)
        {
            if (reloads < ReloadCapacity)
            {
                reloadMs[reloads] = (float)(ticks * toMs);
            }

            reloads++;
            reloadBytes += allocated;
            reloadFramesLeft = 1;
            return;
        }

        if (reloadFramesLeft > 0)
        {
            // The first frame of the new scene uploads its meshes: part of the reload's cost, not of a level's frame.
            reloadFramesLeft--;
            reloadBytes += allocated;
            if (reloads <= ReloadCapacity)
            {
                reloadMs[reloads - 1] += (float)(ticks * toMs);
            }

            return;
        }

        steadyBytes += allocated;
        steadyFrames++;
        if (allocated > 0)
        {
            allocatingSteadyFrames++;
        }

        steadyMaxMs = MathF.Max(steadyMaxMs, frameMs[count - 1]);
    }

    /// <summary>The longest frame within a level (reloads left out): a hitch shows here.</summary>
    public double FrameMsMaxSteady => steadyMaxMs;

    /// <summary>Mean of whole frames, reloads included.</summary>
    public double FrameMsMean => Mean(frameMs, count);

    public double FrameMsPercentile(double p) => Percentile(frameMs, count, p);

    public double RenderMsMean => Mean(renderMs, count);

    /// <summary>Mean of the frames' non-drawing part: the simulation (the whole frame when nothing is drawn).</summary>
    public double SimMsMean
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < count; i++)
            {
                sum += frameMs[i] - renderMs[i];
            }

            return count == 0 ? 0 : sum / count;
        }
    }

    public double SimMsPercentile(double p)
    {
        if (count == 0)
        {
            return 0;
        }

        float[] sim = new float[count];
        for (int i = 0; i < count; i++)
        {
            sim[i] = frameMs[i] - renderMs[i];
        }

        return Percentile(sim, count, p);
    }

    /// <summary>Bytes per frame within a level: reload frames left out.</summary>
    public long AllocBytesPerFrameSteady => steadyFrames == 0 ? 0 : steadyBytes / steadyFrames;

    /// <summary>Every byte allocated within levels: the mean per frame hides a few frames that allocate.</summary>
    public long AllocBytesSteady => steadyBytes;

    /// <summary>Frames within a level that allocated anything at all.</summary>
    public int AllocatingFramesSteady => allocatingSteadyFrames;

    public long AllocBytesPerReload => reloads == 0 ? 0 : reloadBytes / reloads;

    /// <summary>Time of a reload: the frame that tore down and built the scene plus the first frame drawing it.</summary>
    public double ReloadMsMean => Mean(reloadMs, Math.Min(reloads, ReloadCapacity));

    public double ReloadMsMax
    {
        get
        {
            float max = 0f;
            for (int i = 0; i < Math.Min(reloads, ReloadCapacity); i++)
            {
                max = MathF.Max(max, reloadMs[i]);
            }

            return max;
        }
    }

    public int Collections(int generation) => count == 0 ? 0 : collectionsAtEnd[generation] - collectionsAtWarmup[generation];

    /// <summary>One JSON object: frames, simMsMean, simMsP99, the allocation, reload and collection figures, then any extra figures.</summary>
    public string ToJson(params (string Name, double Value)[] extra)
    {
        var json = new StringBuilder();
        json.Append('{');
        Append(json, "frames", count, first: true);
        Append(json, "simMsMean", Math.Round(SimMsMean, 4));
        Append(json, "simMsP99", Math.Round(SimMsPercentile(0.99), 4));
        AppendCommon(json);
        foreach ((string name, double value) in extra)
        {
            Append(json, name, Math.Round(value, 4));
        }

        json.Append('}');
        return json.ToString();
    }

    /// <summary>Adds the allocation, reload and collection figures to a JSON object being written.</summary>
    public void AppendCommon(StringBuilder json)
    {
        Append(json, "frameMsMaxSteady", Math.Round(FrameMsMaxSteady, 3));
        Append(json, "allocBytesPerFrameSteady", AllocBytesPerFrameSteady);
        Append(json, "allocBytesSteady", AllocBytesSteady);
        Append(json, "allocatingFramesSteady", AllocatingFramesSteady);
        Append(json, "allocBytesPerReload", AllocBytesPerReload);
        Append(json, "reloads", reloads);
        Append(json, "reloadMsMean", Math.Round(ReloadMsMean, 3));
        Append(json, "reloadMsMax", Math.Round(ReloadMsMax, 3));
        Append(json, "gcGen0", Collections(0));
        Append(json, "gcGen1", Collections(1));
        Append(json, "gcGen2", Collections(2));
    }

    public static void Append(StringBuilder json, string name, double value, bool first = false)
    {
        if (!first)
        {
            json.Append(',');
        }

        json.Append('"').Append(name).Append("\":").Append(value.ToString(CultureInfo.InvariantCulture));
    }

    private static void ReadCollections(int[] into)
    {
        for (int g = 0; g < into.Length; g++)
        {
            into[g] = GC.CollectionCount(g);
        }
    }

    private static double Mean(float[] values, int n)
    {
        double sum = 0;
        for (int i = 0; i < n; i++)
        {
            sum += values[i];
        }

        return n == 0 ? 0 : sum / n;
    }

    private static double Percentile(float[] values, int n, double p)
    {
        if (n == 0)
        {
            return 0;
        }

        float[] sorted = values.AsSpan(0, n).ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * n) - 1, 0, n - 1)];
    }

    private void OnSceneLoaded(Scenes.Scene scene) => loadedThisFrame = true;
}
