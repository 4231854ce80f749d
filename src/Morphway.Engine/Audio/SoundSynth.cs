namespace Morphway.Engine.Audio;

/// <summary>
/// Makes the game's short sounds from simple waves and noise, so that no sound file is needed: pop, whoosh,
/// coin, hit, win and fail. The same call always gives the same samples.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>A bubbly pop: a sine falling quickly in pitch.</summary>
    public static AudioClip Pop()
    {
        float phase = 0f;
        return new AudioClip("pop", SampleRate, Render(0.09f, (t, len) =>
        {
            phase += MathF.Tau * (950f - (650f * (t / len))) / SampleRate;
            return MathF.Sin(phase) * MathF.Exp(-t * 40f) * 0.8f;
        }));
    }

    /// <summary>Air rushing past: noise through a filter that opens and closes.</summary>
    public static AudioClip Whoosh()
    {
        var random = new Random(7);
        float low = 0f;
        return new AudioClip("whoosh", SampleRate, Render(0.32f, (t, len) =>
        {
            float u = t / len;
            float cutoff = 0.03f + (0.25f * MathF.Sin(u * MathF.PI));
            low += cutoff * (((random.NextSingle() * 2f) - 1f) - low);
            return low * MathF.Sin(u * MathF.PI) * 1.6f;
        }));
    }

    /// <summary>Two bright notes, the second held: a gem or coin picked up.</summary>
    public static AudioClip Coin() => new("coin", SampleRate, Render(0.32f, (t, _) =>
    {
        bool second = t >= 0.07f;
        float freq = second ? 1318.5f : 987.8f;
        float local = second ? t - 0.07f : t;
        float env = second ? MathF.Exp(-local * 9f) : 1f;
        return Square(freq, t, 0.25f) * env * 0.35f;
    }));

    /// <summary>A dull thump with a crack of noise: a racer hitting a wall or a punch landing.</summary>
    public static AudioClip Hit()
    {
        var random = new Random(11);
        float phase = 0f;
        return new AudioClip("hit", SampleRate, Render(0.16f, (t, len) =>
        {
            phase += MathF.Tau * (140f - (80f * (t / len))) / SampleRate;
            float body = MathF.Sin(phase) * MathF.Exp(-t * 22f);
            float crack = ((random.NextSingle() * 2f) - 1f) * MathF.Exp(-t * 90f);
            return (body * 0.8f) + (crack * 0.4f);
        }));
    }

    /// <summary>A rising major arpeggio: the level is won.</summary>
    public static AudioClip Win() => Notes("win", new[] { 523.25f, 659.25f, 783.99f, 1046.5f }, 0.11f, 0.45f);

    /// <summary>A falling minor line: the level is lost.</summary>
    public static AudioClip Fail() => Notes("fail", new[] { 392f, 329.63f, 261.63f }, 0.18f, 0.5f);

    private static AudioClip Notes(string name, float[] freqs, float step, float lastHold)
    {
        float length = (step * (freqs.Length - 1)) + lastHold;
        return new AudioClip(name, SampleRate, Render(length, (t, _) =>
        {
            int index = Math.Min(freqs.Length - 1, (int)(t / step));
            float local = t - (index * step);
            float env = MathF.Min(1f, local * 200f) * MathF.Exp(-local * (index == freqs.Length - 1 ? 4f : 10f));
            return Triangle(freqs[index], t) * env * 0.5f;
        }));
    }

    private static float[] Render(float seconds, Func<float, float, float> sample)
    {
        var samples = new float[(int)(seconds * SampleRate)];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / SampleRate;
            // A short fade at both ends keeps the sound free of clicks.
            float edge = MathF.Min(1f, MathF.Min(i, samples.Length - 1 - i) / 64f);
            samples[i] = Math.Clamp(sample(t, seconds) * edge, -1f, 1f);
        }

        return samples;
    }

    private static float Square(float freq, float t, float duty) => (freq * t) % 1f < duty ? 1f : -1f;

    private static float Triangle(float freq, float t)
    {
        float x = (freq * t) % 1f;
        return x < 0.5f ? (4f * x) - 1f : 3f - (4f * x);
    }
}
