using Morphway.Engine.Audio;
using Morphway.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Morphway.Engine.Raylib;

/// <summary>
/// Plays clips on the sound device. Each clip is loaded once, with a few aliases so that quick repeats overlap
/// instead of cutting each other. Without a device nothing plays and nothing fails.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int VoicesPerClip = 4;
    private readonly List<Loaded> loaded = new();
    private readonly Dictionary<int, (Loaded Clip, int Slot)> voices = new();
    private int nextVoice = 1;

    private RaylibAudioOutput()
    {
    }

    /// <summary>Opens the default sound device; null (after one log line) when there is none.</summary>
    public static RaylibAudioOutput? Open()
    {
        NativeAudioErrors.Silence();

        // The device search reports its failure as a warning of its own; the line below says it once.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsAudioDeviceReady())
        {
            Log.Warning("No sound device: the game runs silent.");
            return null;
        }

        return new RaylibAudioOutput();
    }

    public void Prepare(AudioClip clip)
    {
        if (clip.BackendHandle is not Loaded)
        {
            Load(clip);
        }
    }

    public int Play(AudioClip clip, float volume)
    {
        Loaded? sound = clip.BackendHandle as Loaded ?? Load(clip);
        if (sound is null)
        {
            return 0;
        }

        int slot = sound.Next;
        sound.Next = (sound.Next + 1) % sound.Voices.Length;
        Sound voice = sound.Voices[slot];
        SetSoundVolume(voice, volume);
        PlaySound(voice);
        int id = nextVoice++;
        voices.Remove(sound.VoiceIds[slot]);
        sound.VoiceIds[slot] = id;
        voices[id] = (sound, slot);
        return id;
    }

    public void Stop(int voice)
    {
        if (voices.Remove(voice, out (Loaded Clip, int Slot) v))
        {
            StopSound(v.Clip.Voices[v.Slot]);
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (voices.TryGetValue(voice, out (Loaded Clip, int Slot) v))
        {
            SetSoundVolume(v.Clip.Voices[v.Slot], volume);
        }
    }

    public void SetMasterVolume(float volume) => Raylib_cs.Raylib.SetMasterVolume(volume);

    public void Dispose()
    {
        foreach (Loaded sound in loaded)
        {
            for (int i = 1; i < sound.Voices.Length; i++)
            {
                UnloadSoundAlias(sound.Voices[i]);
            }

            UnloadSound(sound.Voices[0]);
            sound.Clip.BackendHandle = null;
        }

        loaded.Clear();
        voices.Clear();
        CloseAudioDevice();
    }

    private Loaded? Load(AudioClip clip)
    {
        if (clip.Samples.Count == 0)
        {
            return null;
        }

        short[] pcm = clip.ToPcm16();
        Sound sound;
        fixed (short* data = pcm)
        {
            // Loading copies the samples, so the managed buffer may go afterwards.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = LoadSoundFromWave(wave);
        }

        var voicesOfClip = new Sound[VoicesPerClip];
        voicesOfClip[0] = sound;
        for (int i = 1; i < VoicesPerClip; i++)
        {
            voicesOfClip[i] = LoadSoundAlias(sound);
        }

        var entry = new Loaded(clip, voicesOfClip);
        clip.BackendHandle = entry;
        loaded.Add(entry);
        return entry;
    }

    private sealed class Loaded
    {
        public Loaded(AudioClip clip, Sound[] voices)
        {
            Clip = clip;
            Voices = voices;
            VoiceIds = new int[voices.Length];
        }

        public AudioClip Clip { get; }

        public Sound[] Voices { get; }

        public int[] VoiceIds { get; }

        public int Next { get; set; }
    }
}
