using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Engine.Audio;

/// <summary>Plays an <see cref="AudioClip"/> from a scene object: <see cref="Play"/>, <see cref="Stop"/>, one-shots and a volume.</summary>
public sealed class AudioSource : Behaviour
{
    private float volume = 1f;
    private int voice;
    private AudioClip? clip;
    private float endsAt = float.NegativeInfinity;

    /// <summary>The clip <see cref="Play"/> plays; the output readies it as soon as it is set.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            if (value is not null)
            {
                AudioSettings.Output?.Prepare(value);
            }
        }
    }

    /// <summary>0 to 1, clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (voice != 0)
            {
                AudioSettings.Output?.SetVolume(voice, volume);
            }
        }
    }

    public bool PlayOnEnable { get; set; }

    /// <summary>True from <see cref="Play"/> until the clip's length has passed (real time) or <see cref="Stop"/>.</summary>
    public bool IsPlaying => GameTime.UnscaledTime < endsAt;

    /// <summary>Plays <see cref="Clip"/> from its start, cutting this source's previous play.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            return;
        }

        Stop();
        voice = AudioSettings.Output?.Play(Clip, volume) ?? 0;
        endsAt = GameTime.UnscaledTime + Clip.Length;
    }

    /// <summary>Plays <paramref name="clip"/> over whatever this source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        AudioSettings.Output?.Play(clip, Math.Clamp(volume * volumeScale, 0f, 1f));
        endsAt = MathF.Max(endsAt, GameTime.UnscaledTime + clip.Length);
    }

    public void Stop()
    {
        if (voice != 0)
        {
            AudioSettings.Output?.Stop(voice);
            voice = 0;
        }

        endsAt = float.NegativeInfinity;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();
}
