using System.Diagnostics;
using System.Globalization;
using System.Text;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;

namespace Morphway.Engine.Hosting;

/// <summary>
/// Frame times, allocations and collections for --bench, measured after a warm-up. A frame in which a scene was
/// loaded, and the frame after it (the first one drawing the new scene), count as a reload: their time and bytes are
/// reported apart, so that the steady figures show what a frame within a level costs; those are also kept by the
/// <see cref="ScreenKind"/> on top. Every frame of a run of any length is counted into running sums and histograms,
/// and recording allocates nothing.
/// </summary>
public sealed class FrameStats : IDisposable
{
    /// <summary>The kind of the frames that show no marked screen.</summary>
    public const string OtherKind = "other";

    private const int KindCapacity = 16;

    private readonly int warmupFrames;
    private readonly TimeHistogram frameTimes = new();
    private readonly TimeHistogram simTimes = new();
    private readonly KindTotals[] kinds = new KindTotals[KindCapacity];
    private readonly int[] collectionsAtWarmup = new int[3];
    private readonly int[] collectionsAtEnd = new int[3];
    private int kindCount;
    private long seen;
    private long count;
    private double frameMsSum;
    private double renderMsSum;
    private long startTicks;
    private long allocatedAtStart;
    private int collectionsAtStart;
    private bool loadedThisFrame;

    private long steadyFrames;
    private long steadyBytes;
    private long allocatingSteadyFrames;
    private long collectingSteadyFrames;
    private double steadyMaxMs;

    private int reloads;
    private int reloadFramesLeft;
    private double reloadMsSum;
    private double reloadMsMax;
    private double currentReloadMs;
    private long reloadBytes;
    private long reloadBytesMax;
    private long currentReloadBytes;

    private long threadBytesAtWarmup;
    private long totalBytesAtWarmup;
    private long threadBytesAtEnd;
    private long totalBytesAtEnd;
    private TimeSpan pauseAtWarmup;
    private TimeSpan pauseAtEnd;

    /// <param name="warmupFrames">Frames run before anything is recorded, so that start-up and the first JIT are left out.</param>
    public FrameStats(int warmupFrames = 60)
    {
        this.warmupFrames = warmupFrames;
        kinds[0].Kind = OtherKind;
        kindCount = 1;
        SceneManager.SceneLoaded += OnSceneLoaded;
        if (warmupFrames == 0)
        {
            MarkWarmupEnd();
        }
    }

    /// <summary>Frames measured (after the warm-up), reloads included.</summary>
    public long Frames => count;

    public int Reloads => reloads;

    public void Dispose() => SceneManager.SceneLoaded -= OnSceneLoaded;

    public void BeginFrame()
    {
        loadedThisFrame = false;
        collectionsAtStart = GC.CollectionCount(0);
        allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        startTicks = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the frame begun last; <paramref name="renderTicks"/> is the part of it spent drawing.</summary>
    public void EndFrame(long renderTicks = 0)
    {
        long ticks = Stopwatch.GetTimestamp() - startTicks;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        bool collected = GC.CollectionCount(0) != collectionsAtStart;
        bool loaded = loadedThisFrame;
        seen++;
        if (seen <= warmupFrames)
        {
            if (seen == warmupFrames)
            {
                MarkWarmupEnd();
            }

            return;
        }

        double toMs = 1000.0 / Stopwatch.Frequency;
        double ms = ticks * toMs;
        double renderMs = renderTicks * toMs;
        count++;
        frameMsSum += ms;
        renderMsSum += renderMs;
        frameTimes.Add(ms);
        simTimes.Add(ms - renderMs);
        ReadEnd();
        if (loaded)
        {
            reloads++;
            currentReloadMs = 0;
            currentReloadBytes = 0;
            AddToReload(ms, allocated);
            reloadFramesLeft = 1;
            return;
        }

        if (reloadFramesLeft > 0)
        {
            // The first frame of the new scene uploads its meshes: part of the reload's cost, not of a level's frame.
            reloadFramesLeft--;
            AddToReload(ms, allocated);
            return;
        }

        steadyFrames++;
        steadyBytes += allocated;
        allocatingSteadyFrames += allocated > 0 ? 1 : 0;
        collectingSteadyFrames += collected ? 1 : 0;
        steadyMaxMs = Math.Max(steadyMaxMs, ms);
        ref KindTotals kind = ref KindOf(ScreenKinds.Of(World.Current).Top);
        kind.Frames++;
        kind.Bytes += allocated;
        kind.AllocatingFrames += allocated > 0 ? 1 : 0;
        kind.MsSum += ms;
        kind.MsMax = Math.Max(kind.MsMax, ms);
    }

    /// <summary>The longest frame within a level (reloads left out): a hitch shows here.</summary>
    public double FrameMsMaxSteady => steadyMaxMs;

    /// <summary>Mean of whole frames, reloads included.</summary>
    public double FrameMsMean => count == 0 ? 0 : frameMsSum / count;

    /// <summary>The frame time that a share <paramref name="p"/> of the frames do not exceed, within 1 %.</summary>
    public double FrameMsPercentile(double p) => frameTimes.Percentile(p);

    public double RenderMsMean => count == 0 ? 0 : renderMsSum / count;

    /// <summary>Mean of the frames' non-drawing part: the simulation (the whole frame when nothing is drawn).</summary>
    public double SimMsMean => count == 0 ? 0 : (frameMsSum - renderMsSum) / count;

    public double SimMsPercentile(double p) => simTimes.Percentile(p);

    /// <summary>Bytes per frame within a level (reload frames left out), unrounded: a few bytes over many frames show.</summary>
    public double AllocBytesPerFrameSteady => steadyFrames == 0 ? 0 : steadyBytes / (double)steadyFrames;

    /// <summary>Every byte allocated within levels: the mean per frame hides a few frames that allocate.</summary>
    public long AllocBytesSteady => steadyBytes;

    /// <summary>Frames within a level that allocated anything at all.</summary>
    public long AllocatingFramesSteady => allocatingSteadyFrames;

    /// <summary>Frames within a level during which a collection ran: its pause is in that frame.</summary>
    public long CollectingFramesSteady => collectingSteadyFrames;

    public double AllocBytesPerReload => reloads == 0 ? 0 : reloadBytes / (double)reloads;

    /// <summary>The bytes of the reload that allocated most.</summary>
    public long AllocBytesReloadMax => reloadBytesMax;

    /// <summary>Time of a reload: the frame that tore down and built the scene plus the first frame drawing it.</summary>
    public double ReloadMsMean => reloads == 0 ? 0 : reloadMsSum / reloads;

    public double ReloadMsMax => reloadMsMax;

    /// <summary>Bytes allocated by the process's other threads (the workers) since the warm-up, to within a few kilobytes.</summary>
    public long AllocBytesOtherThreads => count == 0 ? 0 : Math.Max(0, (totalBytesAtEnd - totalBytesAtWarmup) - (threadBytesAtEnd - threadBytesAtWarmup));

    /// <summary>Time the runtime paused every thread for collections since the warm-up.</summary>
    public double GcPauseMs => count == 0 ? 0 : (pauseAtEnd - pauseAtWarmup).TotalMilliseconds;

    public int Collections(int generation) => count == 0 ? 0 : collectionsAtEnd[generation] - collectionsAtWarmup[generation];

    /// <summary>The figures of the frames within a level that showed <paramref name="kind"/> on top; zero when none did.</summary>
    public ScreenFigures Screen(string kind)
    {
        for (int i = 0; i < kindCount; i++)
        {
            if (string.Equals(kinds[i].Kind, kind, StringComparison.Ordinal))
            {
                return kinds[i].Figures();
            }
        }

        return new ScreenFigures(kind, 0, 0, 0, 0, 0);
    }

    /// <summary>Every kind of screen seen within a level, in the order first seen.</summary>
    public IReadOnlyList<ScreenFigures> Screens()
    {
        var list = new List<ScreenFigures>(kindCount);
        for (int i = 0; i < kindCount; i++)
        {
            if (kinds[i].Frames > 0)
            {
                list.Add(kinds[i].Figures());
            }
        }

        return list;
    }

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

    /// <summary>Adds the allocation, reload and collection figures and the figures by screen to a JSON object being written.</summary>
    public void AppendCommon(StringBuilder json)
    {
        Append(json, "frameMsMaxSteady", Math.Round(FrameMsMaxSteady, 3));
        Append(json, "allocBytesPerFrameSteady", AllocBytesPerFrameSteady);
        Append(json, "allocBytesSteady", AllocBytesSteady);
        Append(json, "allocatingFramesSteady", AllocatingFramesSteady);
        Append(json, "collectingFramesSteady", CollectingFramesSteady);
        Append(json, "allocBytesPerReload", Math.Round(AllocBytesPerReload));
        Append(json, "allocBytesReloadMax", AllocBytesReloadMax);
        Append(json, "reloads", reloads);
        Append(json, "reloadMsMean", Math.Round(ReloadMsMean, 3));
        Append(json, "reloadMsMax", Math.Round(ReloadMsMax, 3));
        Append(json, "allocBytesOtherThreads", AllocBytesOtherThreads);
        Append(json, "gcGen0", Collections(0));
        Append(json, "gcGen1", Collections(1));
        Append(json, "gcGen2", Collections(2));
        Append(json, "gcPauseMs", Math.Round(GcPauseMs, 3));
        json.Append(",\"screens\":{");
        IReadOnlyList<ScreenFigures> screens = Screens();
        for (int i = 0; i < screens.Count; i++)
        {
            ScreenFigures s = screens[i];
            if (i > 0)
            {
                json.Append(',');
            }

            json.Append('"').Append(s.Kind).Append("\":{");
            Append(json, "frames", s.Frames, first: true);
            Append(json, "allocBytes", s.AllocBytes);
            Append(json, "allocatingFrames", s.AllocatingFrames);
            Append(json, "frameMsMean", Math.Round(s.FrameMsMean, 3));
            Append(json, "frameMsMax", Math.Round(s.FrameMsMax, 3));
            json.Append('}');
        }

        json.Append('}');
    }

    public static void Append(StringBuilder json, string name, double value, bool first = false)
    {
        if (!first)
        {
            json.Append(',');
        }

        json.Append('"').Append(name).Append("\":").Append(value.ToString("R", CultureInfo.InvariantCulture));
    }

    private static void ReadCollections(int[] into)
    {
        for (int g = 0; g < into.Length; g++)
        {
            into[g] = GC.CollectionCount(g);
        }
    }

    private void MarkWarmupEnd()
    {
        ReadCollections(collectionsAtWarmup);
        threadBytesAtWarmup = GC.GetAllocatedBytesForCurrentThread();
        totalBytesAtWarmup = GC.GetTotalAllocatedBytes(precise: false);
        pauseAtWarmup = GC.GetTotalPauseDuration();
    }

    private void ReadEnd()
    {
        ReadCollections(collectionsAtEnd);
        threadBytesAtEnd = GC.GetAllocatedBytesForCurrentThread();
        totalBytesAtEnd = GC.GetTotalAllocatedBytes(precise: false);
        pauseAtEnd = GC.GetTotalPauseDuration();
    }

    private void AddToReload(double ms, long allocated)
    {
        currentReloadMs += ms;
        currentReloadBytes += allocated;
        reloadMsSum += ms;
        reloadBytes += allocated;
        reloadMsMax = Math.Max(reloadMsMax, currentReloadMs);
        reloadBytesMax = Math.Max(reloadBytesMax, currentReloadBytes);
    }

    /// <summary>The totals of <paramref name="kind"/>; a kind beyond the room there is counts as <see cref="OtherKind"/>.</summary>
    private ref KindTotals KindOf(string kind)
    {
        for (int i = 0; i < kindCount; i++)
        {
            if (string.Equals(kinds[i].Kind, kind, StringComparison.Ordinal))
            {
                return ref kinds[i];
            }
        }

        if (kindCount == KindCapacity)
        {
            return ref kinds[0];
        }

        kinds[kindCount].Kind = kind;
        return ref kinds[kindCount++];
    }

    private void OnSceneLoaded(Scenes.Scene scene) => loadedThisFrame = true;

    private struct KindTotals
    {
        public string Kind;
        public long Frames;
        public long Bytes;
        public long AllocatingFrames;
        public double MsSum;
        public double MsMax;

        public readonly ScreenFigures Figures() => new(Kind, Frames, Bytes, AllocatingFrames, Frames == 0 ? 0 : MsSum / Frames, MsMax);
    }
}
