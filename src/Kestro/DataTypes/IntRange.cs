using Morphway.Engine.Randomness;

namespace Kestro.DataTypes;

/// <summary>
/// An inclusive integer range. Evaluations round to the nearest integer with ties to even, so random draws
/// yield every integer of the range, the two ends about half as often as the inner ones.
/// </summary>
[Serializable]
public struct IntRange
{
    public int Min;
    public int Max;

    public IntRange(int min, int max)
    {
        Min = min;
        Max = max;
    }

    public readonly int Clamp(int value) => value < Min ? Min : value > Max ? Max : value;

    public readonly bool Contains(int value) => Min <= value && value <= Max;

    public readonly float InverseLerp(int value) => (value - Min) / (float)(Max - Min);

    public readonly float InverseLerpClamped(int value) => (Clamp(value) - Min) / (float)(Max - Min);

    public readonly int Evaluate(float time) => (int)MathF.Round(((Max - Min) * time) + Min, MidpointRounding.ToEven);

    public readonly float EvaluateClamped(float time) => (Math.Clamp(time, 0f, 1f) * (Max - Min)) + Min;

    public readonly int GetRandomValue(System.Random random) => Evaluate((float)random.NextDouble());

    public readonly int GetRandomIntValue(System.Random random) => Evaluate((float)random.NextDouble());

    /// <summary>Re-seeds the engine's generator, then evaluates a unit draw.</summary>
    public readonly int GetRandomValue(int seed)
    {
        GameRandom.InitState(seed);
        return Evaluate(GameRandom.Value);
    }

    public readonly int GetRandomValue() => Evaluate(GameRandom.Value);
}
