/*
 * Maps a fraction linearly onto a min-max pair, 0 giving Min and 1 giving Max; the clamped forms
 * hold it to that span, the unclamped ones extrapolate.
 */
namespace Kestro.Attributes;

/// <summary>Interpolation inside <see cref="RangedFloat"/> and <see cref="RangedInt"/>.</summary>
public static class RangedExtensions
{
    public static float LerpFromRange(this RangedFloat ranged, float t) => ranged.Min + ((ranged.Max - ranged.Min) * Math.Clamp(t, 0f, 1f));

    public static float LerpFromRangeUnclamped(this RangedFloat ranged, float t) => ranged.Min + ((ranged.Max - ranged.Min) * t);

    public static float LerpFromRange(this RangedInt ranged, float t)
    {
        // Widening to float before subtracting keeps a wide range from overflowing int; 1 to 4 at
        // 0.5 gives 2.5, unrounded.
        float min = ranged.Min;
        float max = ranged.Max;
        return min + ((max - min) * Math.Clamp(t, 0f, 1f));
    }

    public static float LerpFromRangeUnclamped(this RangedInt ranged, float t)
    {
        float min = ranged.Min;
        float max = ranged.Max;
        return min + ((max - min) * t);
    }
}
