namespace Morphway.Engine.UI;

/// <summary>The metrics that text layout uses: the drawing backend's font once loaded, else the deterministic approximation.</summary>
public static class FontMetrics
{
    private static IFontMetrics current = ApproximateFontMetrics.Instance;

    public static IFontMetrics Current
    {
        get => current;
        set
        {
            current = value ?? ApproximateFontMetrics.Instance;
            Version++;
        }
    }

    /// <summary>Changes whenever the metrics are replaced, so cached text layouts are redone.</summary>
    internal static int Version { get; private set; }
}
