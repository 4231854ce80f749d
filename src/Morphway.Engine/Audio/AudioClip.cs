namespace Morphway.Engine.Audio;

/// <summary>A short sound held as mono PCM samples in -1 to 1, generated in code (see <see cref="SoundSynth"/>).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public IReadOnlyList<float> Samples { get; }

    public float Length => (float)Samples.Count / SampleRate;

    /// <summary>The samples as signed 16-bit values, clamped, for backends.</summary>
    public short[] ToPcm16()
    {
        var pcm = new short[Samples.Count];
        for (int i = 0; i < pcm.Length; i++)
        {
            pcm[i] = (short)Math.Round(Math.Clamp(Samples[i], -1f, 1f) * short.MaxValue);
        }

        return pcm;
    }

    /// <summary>Backend's loaded sound; null until first played.</summary>
    public object? BackendHandle { get; set; }
}
