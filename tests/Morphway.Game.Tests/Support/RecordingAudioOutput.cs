using Morphway.Engine.Audio;
using Morphway.Engine.Time;

namespace Morphway.Game.Tests.Support;

/// <summary>A sound output that plays nothing and records each clip started, with the scaled and real time it started at.</summary>
internal sealed class RecordingAudioOutput : IAudioOutput
{
    public List<(AudioClip Clip, float Time, float UnscaledTime)> Played { get; } = new();

    public int Play(AudioClip clip, float volume)
    {
        Played.Add((clip, GameTime.Time, GameTime.UnscaledTime));
        return Played.Count;
    }

    public void Stop(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public void SetMasterVolume(float volume)
    {
    }
}
