namespace Morphway.Engine.Hosting;

/// <summary>
/// Times in milliseconds counted into a fixed set of bins, each 1 % wider than the one before (from 1 µs to about
/// 20 s), so that a percentile of any number of frames is known within 1 % without keeping the frames.
/// </summary>
internal sealed class TimeHistogram
{
    private const double Smallest = 0.001;
    private const double Growth = 1.01;
    private const int BinCount = 1700;
    private static readonly double LogGrowth = Math.Log(Growth);

    private readonly long[] bins = new long[BinCount];
    private long count;
    private double max;

    public void Add(double ms)
    {
        // Bin k holds the times in (Smallest * Growth^(k-1), Smallest * Growth^k]; bin 0 everything up to Smallest.
        int bin = ms <= Smallest ? 0 : (int)Math.Min(BinCount - 1, Math.Ceiling(Math.Log(ms / Smallest) / LogGrowth));
        bins[bin]++;
        count++;
        max = Math.Max(max, ms);
    }

    /// <summary>The time that a share <paramref name="p"/> of the times do not exceed: the upper edge of its bin, at most the longest time.</summary>
    public double Percentile(double p)
    {
        if (count == 0)
        {
            return 0;
        }

        long rank = Math.Clamp((long)Math.Ceiling(p * count), 1, count);
        long seen = 0;
        for (int i = 0; i < BinCount; i++)
        {
            seen += bins[i];
            if (seen >= rank)
            {
                return Math.Min(max, Smallest * Math.Pow(Growth, i));
            }
        }

        return max;
    }
}
