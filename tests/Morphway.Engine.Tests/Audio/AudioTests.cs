/*
 * Checks synthesised sounds, audio sources, the master volume and sample conversion without a
 * sound device. A RecordingOutput is installed as the global output before each test and notes
 * what the engine asks of it, so a test acts on a source or on AudioSettings and then reads those
 * notes. The output and the volume are global state, which Dispose puts back so that the next test
 * does not inherit them.
 */
using Morphway.Engine.Audio;
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    /// <summary>
    /// Stepped only where play time has to pass, at 0.1 s a step.
    /// </summary>
    private readonly HeadlessHost host = new(deltaTime: 0.1f);
    private readonly RecordingOutput output = new();

    public AudioTests() => AudioSettings.Output = output;

    public void Dispose()
    {
        AudioSettings.Output = null;
        AudioSettings.Volume = 1f;
    }

    public static TheoryData<string, Func<AudioClip>> Sounds => new()
    {
        { "pop", SoundSynth.Pop }, { "whoosh", SoundSynth.Whoosh }, { "coin", SoundSynth.Coin },
        { "hit", SoundSynth.Hit }, { "win", SoundSynth.Win }, { "fail", SoundSynth.Fail },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Synthesised_sounds_are_short_audible_in_range_and_repeatable(string name, Func<AudioClip> make)
    {
        AudioClip clip = make();
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.05f, 1.5f);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.1f, "too quiet");
        // A waveform that starts or ends away from zero jumps there, which is heard as a click, so
        // both end samples must lie close to 0.
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f, "clicks at the ends");
        // Made a second time and compared sample by sample, so a synthesiser that uses unseeded
        // noise fails here.
        Assert.Equal(clip.Samples, make().Samples);
    }

    [Fact]
    public void A_source_plays_stops_and_follows_its_volume_on_the_output()
    {
        AudioSource source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = SoundSynth.Coin();
        // Assigning the clip is enough to have it prepared, before anything has been played.
        Assert.Equal(["coin"], output.Prepared);
        Assert.Empty(output.Played);
        source.Volume = 0.5f;
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(("coin", 0.5f), output.Played.Single());

        // Changed while the voice plays, so the new volume has to reach the output for that voice,
        // clamped from 2 to 1.
        source.Volume = 2f;
        Assert.Equal(1f, output.Volumes[output.LastVoice]);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Contains(output.LastVoice, output.Stopped);

        source.Play();
        // Five steps make 0.5 s, by which time the coin sound has run out and the source reports
        // itself finished without a Stop.
        host.Step(5);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_master_volume_is_clamped_and_reaches_outputs_installed_later()
    {
        AudioSettings.Volume = 3f;
        Assert.Equal(1f, output.Master);
        AudioSettings.Volume = -1f;
        Assert.Equal(0f, AudioSettings.Volume);

        // Installed after the volume was set, so the value it records can only come from the
        // installation itself.
        var later = new RecordingOutput();
        AudioSettings.Volume = 0.25f;
        AudioSettings.Output = later;
        Assert.Equal(0.25f, later.Master);
    }

    [Fact]
    public void Without_an_output_a_source_still_tracks_its_play_time()
    {
        AudioSettings.Output = null;
        AudioSource source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = SoundSynth.Win();
        source.Play();
        Assert.True(source.IsPlaying);
        // Deactivating the object ends the playing, and with no output installed the source has to
        // know this by itself.
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Clips_convert_to_clamped_16_bit_samples()
    {
        var clip = new AudioClip("edge", 8000, new[] { 0f, 1f, -1f, 2f, -0.5f });
        // Samples are clamped to -1..1 and scaled by 32767, so 2 gives 32767 and -1 gives -32767.
        // The half, -16383.5, becomes -16384, where plain truncation would give -16383.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -16384 }, clip.ToPcm16());
    }

    private sealed class RecordingOutput : IAudioOutput
    {
        private int next;

        public List<(string, float)> Played { get; } = new();

        /// <summary>Clips readied before their first play (a source readies its clip when it is given one).</summary>
        public List<string> Prepared { get; } = new();

        public List<int> Stopped { get; } = new();

        public Dictionary<int, float> Volumes { get; } = new();

        public int LastVoice => next;

        /// <summary>
        /// Starts outside the valid range of 0 to 1, so a volume that was never passed on cannot be
        /// mistaken for a real one.
        /// </summary>
        public float Master { get; private set; } = -1f;

        public int Play(AudioClip clip, float volume)
        {
            Played.Add((clip.Name, volume));
            // Counts up before use, so voices start at 1 and LastVoice is 0 until something has
            // been played.
            Volumes[++next] = volume;
            return next;
        }

        public void Prepare(AudioClip clip) => Prepared.Add(clip.Name);

        public void Stop(int voice) => Stopped.Add(voice);

        public void SetVolume(int voice, float volume) => Volumes[voice] = volume;

        public void SetMasterVolume(float volume) => Master = volume;
    }
}
