namespace Morphway.Engine.Randomness;

/// <summary>
/// One world's random sequence, which can be re-seeded (<see cref="GameRandom"/> draws from the current world's).
/// Float draws include both ends of their range; integer draws exclude the upper end.
/// </summary>
public sealed class RandomSource
{
    private const int UnitSteps = 1 << 24;

    private System.Random generator = new();

    /// <summary>Restarts the sequence from <paramref name="seed"/>.</summary>
    public void InitState(int seed) => generator = new System.Random(seed);

    /// <summary>A value in [0, 1], both ends included.</summary>
    public float Value => generator.Next(0, UnitSteps + 1) / (float)UnitSteps;

    /// <summary>A value in [<paramref name="minInclusive"/>, <paramref name="maxInclusive"/>].</summary>
    public float Range(float minInclusive, float maxInclusive) => minInclusive + ((maxInclusive - minInclusive) * Value);

    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the lower end when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : generator.Next(minInclusive, maxExclusive);
}
