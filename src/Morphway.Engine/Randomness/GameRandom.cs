using Morphway.Engine.Scene;

namespace Morphway.Engine.Randomness;

/// <summary>
/// The current world's random sequence (<see cref="WorldServices.Random"/>), which can be re-seeded.
/// Float draws include both ends of their range; integer draws exclude the upper end.
/// </summary>
public static class GameRandom
{
    /// <summary>Restarts the current world's sequence from <paramref name="seed"/>.</summary>
    public static void InitState(int seed) => World.Current.Services.Random.InitState(seed);

    /// <inheritdoc cref="RandomSource.Value"/>
    public static float Value => World.Current.Services.Random.Value;

    /// <inheritdoc cref="RandomSource.Range(float, float)"/>
    public static float Range(float minInclusive, float maxInclusive) => World.Current.Services.Random.Range(minInclusive, maxInclusive);

    /// <inheritdoc cref="RandomSource.Range(int, int)"/>
    public static int Range(int minInclusive, int maxExclusive) => World.Current.Services.Random.Range(minInclusive, maxExclusive);
}
