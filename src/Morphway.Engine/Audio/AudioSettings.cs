namespace Morphway.Engine.Audio;

/// <summary>The global volume and the active sound output (none until a host with sound installs one).</summary>
public static class AudioSettings
{
    private static float volume = 1f;
    private static IAudioOutput? output;

    /// <summary>Master volume, 0 (mute) to 1; applied to the output at once and to outputs installed later.</summary>
    public static float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            output?.SetMasterVolume(volume);
        }
    }

    /// <summary>The sound output; null plays nothing.</summary>
    public static IAudioOutput? Output
    {
        get => output;
        set
        {
            output = value;
            output?.SetMasterVolume(volume);
        }
    }
}
