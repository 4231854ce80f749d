namespace Morphway.Engine.Audio;

/// <summary>One world's master volume and sound output (none until its host's platform has one).</summary>
public sealed class AudioState
{
    private float volume = 1f;
    private IAudioOutput? output;

    /// <summary>Master volume, 0 (mute) to 1; applied to the output at once and to outputs installed later.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            output?.SetMasterVolume(volume);
        }
    }

    /// <summary>The sound output; null plays nothing.</summary>
    public IAudioOutput? Output
    {
        get => output;
        set
        {
            output = value;
            output?.SetMasterVolume(volume);
        }
    }
}
