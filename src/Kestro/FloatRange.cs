using Morphway.Engine.Randomness;

/// <summary>The game's own inclusive float range, with the same fields and operations as <see cref="Kestro.DataTypes.FloatRange"/>.</summary>
[Serializable]
public struct FloatRange
{
    public float Min;
    public float Max;

    public FloatRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public readonly float Clamp(float value) => value < Min ? Min : value > Max ? Max : value;

    public readonly bool Contains(float value) => Min <= value && value <= Max;

    public readonly float InverseLerp(float value) => (value - Min) / (Max - Min);

    public readonly float GetPosition(float value) => InverseLerp(value);

    public readonly float InverseLerpClamped(float value) => (Clamp(value) - Min) / (Max - Min);

    public readonly float GetClampedPosition(float value) => InverseLerpClamped(value);

    public readonly float Evaluate(float time) => Min + ((Max - Min) * time);

    public readonly float GetValueByPosition(float time) => Evaluate(time);

    public readonly float EvaluateClamped(float time) => Min + (Math.Clamp(time, 0f, 1f) * (Max - Min));

    public readonly float Lerp(float time) => EvaluateClamped(time);

    /// <summary>A value in [Min, Max) from <paramref name="random"/>.</summary>
    public readonly float GetRandomValue(System.Random random) => Min + ((Max - Min) * (float)random.NextDouble());

    /// <summary>Re-seeds the engine's generator, then draws in [Min, Max].</summary>
    public readonly float GetRandomValue(int seed)
    {
        GameRandom.InitState(seed);
        return GameRandom.Range(Min, Max);
    }

    /// <summary>A value in [Min, Max] from the engine's generator.</summary>
    public readonly float GetRandomValue() => GameRandom.Range(Min, Max);
}
