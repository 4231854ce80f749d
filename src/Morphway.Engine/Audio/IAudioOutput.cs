namespace Morphway.Engine.Audio;

/// <summary>Where sounds go: the desktop backend's sound device, or nothing (headless, or no device).</summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/> at <paramref name="volume"/> (0 to 1) and returns a voice id (0 when nothing plays).</summary>
    int Play(AudioClip clip, float volume);

    /// <summary>Readies <paramref name="clip"/> for playing, so that its first play allocates nothing; outputs that need nothing do nothing.</summary>
    void Prepare(AudioClip clip)
    {
    }

    void Stop(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>The global volume, 0 to 1, applied over every voice.</summary>
    void SetMasterVolume(float volume);
}
