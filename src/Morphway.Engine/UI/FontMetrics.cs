using Morphway.Engine.Scene;

namespace Morphway.Engine.UI;

/// <summary>The metrics that text layout uses in the current world (<see cref="WorldServices.Fonts"/>).</summary>
public static class FontMetrics
{
    /// <inheritdoc cref="WorldServices.Fonts"/>
    public static IFontMetrics Current
    {
        get => World.Current.Services.Fonts;
        set => World.Current.Services.Fonts = value;
    }

    /// <summary>Changes whenever the current world's metrics are replaced, so cached text layouts are redone.</summary>
    internal static int Version => World.Current.Services.FontsVersion;
}
