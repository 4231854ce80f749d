using System.Diagnostics.CodeAnalysis;
using Morphway.Engine.Audio;
using Morphway.Engine.Scene;

namespace Morphway.Game.Race;

/// <summary>The race's short generated sounds, played through one source of the scene.</summary>
public sealed class RaceSounds : Behaviour
{
    public static readonly Lazy<AudioClip> Coin = new(SoundSynth.Coin);
    public static readonly Lazy<AudioClip> Whoosh = new(SoundSynth.Whoosh);
    public static readonly Lazy<AudioClip> Hit = new(SoundSynth.Hit);
    public static readonly Lazy<AudioClip> Pop = new(SoundSynth.Pop);

    /// <summary>A short falling "bloop": a tile of the player's was taken over.</summary>
    public static readonly Lazy<AudioClip> TileLost = new(MakeTileLost);

    private static readonly WorldSlot<RaceSounds> Slot = new();

    /// <summary>The RaceSounds of the current world's scene, if one lives.</summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The name the scene's scripts know it by.")]
    public static RaceSounds? instance
    {
        get => World.Current.Find(Slot);
        set => World.Current.Set(Slot, value);
    }

    private AudioSource? source;

    /// <summary>Plays a clip once, when the scene has a sound source.</summary>
    public static void Play(Lazy<AudioClip> clip, float volume = 1f)
    {
        if (instance && instance!.source)
        {
            instance.source!.PlayOneShot(clip.Value, volume);
        }
    }

    protected override void OnCreate()
    {
        instance = this;

        // The clips are made (and readied, when there is an output) with the scene rather than on their first play,
        // in the middle of the race; without an output the samples are still made, as a play asks for them.
        foreach (Lazy<AudioClip> clip in (Lazy<AudioClip>[])[Coin, Whoosh, Hit, Pop, TileLost])
        {
            AudioClip made = clip.Value;
            AudioSettings.Output?.Prepare(made);
        }

        source = SceneObject.GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
    }

    /// <summary>Two soft notes a fourth apart, the second lower and held a little: something of yours went.</summary>
    private static AudioClip MakeTileLost()
    {
        const float seconds = 0.24f;
        int rate = SoundSynth.SampleRate;
        var samples = new float[(int)(seconds * rate)];
        float phase = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = (float)i / rate;
            bool second = t >= 0.08f;
            float local = second ? t - 0.08f : t;
            phase += MathF.Tau * (second ? 392f : 523.25f) / rate;
            float edge = MathF.Min(1f, MathF.Min(i, samples.Length - 1 - i) / 64f);
            samples[i] = MathF.Sin(phase) * MathF.Exp(-local * (second ? 12f : 20f)) * 0.6f * edge;
        }

        return new AudioClip("tile lost", rate, samples);
    }
}
