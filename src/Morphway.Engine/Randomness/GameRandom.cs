namespace Morphway.Engine.Randomness;

/// <summary>
/// The engine's global random generator: one shared sequence that can be re-seeded.
/// Float draws include both ends of their range; integer draws exclude the upper end.
/// </summary>
public static class GameRandom
{
    private const int UnitSteps = 1 << 24;

    private static System.Random _generator = new();

    /// <summary>Restarts the shared sequence from <paramref name="seed"/>.</summary>
    public static void InitState(int seed) => _generator = new System.Random(seed);

    /// <summary>A value in [0, 1], both ends included.</summary>
    public static float Value => _generator.Next(0, UnitSteps + 1) / (float)UnitSteps;

    /// <summary>A value in [<paramref name="minInclusive"/>, <paramref name="maxInclusive"/>].</summary>
    public static float Range(float minInclusive, float maxInclusive)
        => minInclusive + ((maxInclusive - minInclusive) * Value);

    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the lower end when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : _generator.Next(minInclusive, maxExclusive);
}
