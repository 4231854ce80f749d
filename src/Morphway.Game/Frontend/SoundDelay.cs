using Morphway.Engine.Audio;
using Morphway.Engine.Scene;

namespace Morphway.Game.Frontend;

/// <summary>
/// Plays the clip of the sound source on its object once, <see cref="delay"/> seconds of scaled time after
/// its first frame. The wait stops with the object: deactivated before then, it stays silent.
/// </summary>
public sealed class SoundDelay : Behaviour
{
    // Made by the static constructor, which runs as the first of these is built: a start makes no delegate.
    private static readonly Action<SoundDelay> PlayOf;

    static SoundDelay() => PlayOf = static s => s.Play();

    public float delay;

    private AudioSource? soundSource;

    /// <summary>Makes the waits of <paramref name="plays"/> sounds that may be waiting at once ahead, so that starting them makes nothing.</summary>
    public static void Prepare(int plays) => PrepareInvokes<SoundDelay>(plays);

    protected override void OnStart()
    {
        soundSource = GetComponent<AudioSource>();
        if (soundSource)
        {
            Invoke(PlayOf, this, delay);
        }
    }

    private void Play()
    {
        if (soundSource)
        {
            soundSource!.Play();
        }
    }
}
