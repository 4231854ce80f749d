using Morphway.Engine.Audio;
using Morphway.Engine.Scene;

namespace Morphway.Game.Frontend;

/// <summary>
/// Plays the clip of the sound source on its object once, <see cref="delay"/> seconds of scaled time after
/// its first frame. The wait stops with the object: deactivated before then, it stays silent.
/// </summary>
public sealed class SoundDelay : Behaviour
{
    public float delay;

    private AudioSource? soundSource;
    private Action? play;

    protected override void OnCreate() => play = Play;

    protected override void OnStart()
    {
        soundSource = GetComponent<AudioSource>();
        if (soundSource)
        {
            Invoke(play!, delay);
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
