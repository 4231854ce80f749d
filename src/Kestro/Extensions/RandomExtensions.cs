namespace Kestro.Extensions;

/// <summary>Float and integer draws from a seeded generator.</summary>
public static class RandomExtensions
{
    /// <summary>A value in [0, 1).</summary>
    public static float NextFloat(this Random generator) => (float)generator.NextDouble();

    public static float NextFloat(this Random generator, float minInclusive, float maxInclusive)
        => ((maxInclusive - minInclusive) * generator.NextFloat()) + minInclusive;

    /// <summary>An integer in [min, max], rounded with ties to even, so each end comes half as often as an inner value.</summary>
    public static int NextInt(this Random generator, int minInclusive, int maxInclusive)
    {
        float min = minInclusive;
        float max = maxInclusive;
        return (int)MathF.Round(((max - min) * generator.NextFloat()) + min, MidpointRounding.ToEven);
    }
}
