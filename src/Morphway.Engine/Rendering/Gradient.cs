namespace Morphway.Engine.Rendering;

/// <summary>
/// Colours along 0 to 1: keys at given places, linear between them, the first key's colour before it and the last
/// key's after it. Reading it allocates nothing.
/// </summary>
public sealed class Gradient
{
    private readonly float[] times;
    private readonly Color[] colors;

    /// <summary>A gradient through <paramref name="keys"/>, each a place from 0 to 1 and its colour, in any order.</summary>
    public Gradient(params (float Time, Color Color)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A gradient needs at least one colour key.", nameof(keys));
        }

        foreach ((float time, _) in keys)
        {
            if (!(time >= 0f && time <= 1f))
            {
                throw new ArgumentException($"A gradient key's place must lie from 0 to 1, not {time}.", nameof(keys));
            }
        }

        (float Time, Color Color)[] ordered = keys.OrderBy(k => k.Time).ToArray();
        times = ordered.Select(k => k.Time).ToArray();
        colors = ordered.Select(k => k.Color).ToArray();
    }

    /// <summary>The colour at <paramref name="t"/>, clamped to 0 to 1.</summary>
    public Color Evaluate(float t)
    {
        if (t <= times[0])
        {
            return colors[0];
        }

        for (int i = 1; i < times.Length; i++)
        {
            if (t <= times[i])
            {
                float span = times[i] - times[i - 1];
                return span <= 0f ? colors[i] : Color.Lerp(colors[i - 1], colors[i], (t - times[i - 1]) / span);
            }
        }

        return colors[^1];
    }
}
