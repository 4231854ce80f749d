using System.Collections;
using Morphway.Engine.Audio;
using Morphway.Engine.Routines;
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

    protected override void OnStart()
    {
        soundSource = GetComponent<AudioSource>();
        if (soundSource)
        {
            StartRoutine(PlayAfterDelay());
        }
    }

    private IEnumerator PlayAfterDelay()
    {
        yield return new WaitForSeconds(delay);
        if (soundSource)
        {
            soundSource!.Play();
        }
    }
}
