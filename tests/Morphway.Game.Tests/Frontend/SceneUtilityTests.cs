/*
 * Runs the scene components FogDisableForCamera, SoundDelay and FPSSetter on a headless host and
 * checks what they do to the engine's global settings and audio output. A test builds its objects
 * with AddComponent, moves time on through host.Step or Run, and then reads RenderSettings, the
 * recorder or GameTime. These settings are static, so order matters: the host field makes a fresh
 * world first, the constructor then installs the recorder, and Dispose puts the settings back for
 * the tests that follow.
 */
using Morphway.Engine.Audio;
using Morphway.Engine.Hosting;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Game.Frontend;
using Morphway.Game.Race;
using Morphway.Game.Tests.Support;

namespace Morphway.Game.Tests.Frontend;

public sealed class SceneUtilityTests : IDisposable
{
    private readonly HeadlessHost host = TestWorld.Fresh();
    private readonly RecordingAudioOutput output = new();

    public SceneUtilityTests() => AudioSettings.Output = output;

    /// <summary>
    /// The last row stops the switch twice, by disabling and then destroying it, so stopping must
    /// also work on a switch that is already off.
    /// </summary>
    public static TheoryData<string, Action<FogDisableForCamera>> WaysToStopTheSwitch => new()
    {
        { "disabled", s => s.Enabled = false },
        { "object deactivated", s => s.SceneObject.SetActive(false) },
        { "component destroyed", s => SceneObject.Destroy(s) },
        { "object destroyed", s => SceneObject.Destroy(s.SceneObject) },
        { "destroyed while disabled", s => { s.Enabled = false; SceneObject.Destroy(s.SceneObject); } },
    };

    public void Dispose()
    {
        TestWorld.Fresh();
        AudioSettings.Output = null;
        RenderSettings.Reset();
    }

    [Fact]
    public void Fog_is_switched_on_before_each_camera_draws_and_off_only_for_the_camera_without_fog()
    {
        (Camera race, Camera overlay, _) = FogScene();
        // Fog starts off, so the first expected true can only come from the switch and not from a
        // value left over.
        RenderSettings.Fog = false;

        var seen = new List<bool>();
        foreach (Camera c in new[] { race, overlay, race, overlay })
        {
            // No frame has run since FogScene, so the switch has to listen from the moment it is
            // added.
            Camera.NotifyBeginRendering(c);
            seen.Add(RenderSettings.Fog);
        }

        Assert.Equal(new[] { true, false, true, false }, seen);
    }

    [Theory]
    [MemberData(nameof(WaysToStopTheSwitch))]
    public void A_switch_that_is_no_longer_enabled_leaves_the_fog_alone(string way, Action<FogDisableForCamera> stop)
    {
        (_, Camera overlay, FogDisableForCamera fogSwitch) = FogScene();
        stop(fogSwitch);
        host.Step();

        // Fog is turned on after the stop, then the overlay camera is announced. A switch still
        // listening would turn it off here.
        RenderSettings.Fog = true;
        Camera.NotifyBeginRendering(overlay);

        Assert.True(RenderSettings.Fog, way);
    }

    [Fact]
    public void An_enabled_again_switch_listens_again()
    {
        (Camera race, Camera overlay, FogDisableForCamera fogSwitch) = FogScene();
        fogSwitch.Enabled = false;
        host.Step();
        fogSwitch.Enabled = true;
        host.Step();

        Camera.NotifyBeginRendering(overlay);
        Assert.False(RenderSettings.Fog);
        Camera.NotifyBeginRendering(race);
        Assert.True(RenderSettings.Fog);
    }

    /// <summary>
    /// The third number is the delay divided by the time scale: 1 s at scale 0.5 takes 2 real
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 2f)]
    [InlineData(1f, 0.25f, 0.25f)]
    public void The_delayed_sound_plays_its_clip_once_after_the_delay_in_scaled_time(float timeScale, float delay, float realSeconds)
    {
        GameTime.TimeScale = timeScale;
        AudioSource source = DelayedSound(delay);
        float started = GameTime.UnscaledTime;

        // Stops just short of the due time and then steps just past it: for 2 s, silence at 1.95
        // and one play by 2.05.
        Run(realSeconds - 0.05f);
        Assert.Empty(output.Played);
        Run(0.1f);
        var play = Assert.Single(output.Played);
        Assert.Same(source.Clip, play.Clip);
        Assert.InRange(play.UnscaledTime - started, realSeconds - 0.05f, realSeconds + 0.05f);

        // Running on for five seconds would show a sound that repeats.
        Run(5f);
        Assert.Single(output.Played);
    }

    [Fact]
    public void At_time_scale_0_the_delayed_sound_waits()
    {
        GameTime.TimeScale = 0f;
        DelayedSound(0.5f);

        Run(5f);
        Assert.Empty(output.Played);

        // The 5 s at scale 0 must not have counted, so the 0.5 s delay still has to pass within
        // these 0.6 s.
        GameTime.TimeScale = 1f;
        Run(0.6f);
        Assert.Single(output.Played);
    }

    [Fact]
    public void A_delayed_sound_without_a_sound_source_stays_silent()
    {
        new SceneObject("Coins").AddComponent<SoundDelay>().delay = 0.1f;

        Run(1f);

        Assert.Empty(output.Played);
    }

    [Fact]
    public void The_frame_rate_setter_raises_the_game_managers_60_to_120_from_its_first_frame()
    {
        new SceneObject("FPS").AddComponent<FPSSetter>();
        new SceneObject("GameManager").AddComponent<GameManager>();
        // Both components exist by now and the target is still 60, so the setter acts only in the
        // first frame, after the manager has written its value.
        Assert.Equal(60, GameTime.TargetFrameRate);

        host.Step();

        Assert.Equal(FPSSetter.FrameRate, GameTime.TargetFrameRate);
        Assert.Equal(120, FPSSetter.FrameRate);
    }

    private static (Camera Race, Camera Overlay, FogDisableForCamera Switch) FogScene()
    {
        Camera race = new SceneObject("Race camera").AddComponent<Camera>();
        Camera overlay = new SceneObject("Overlay camera").AddComponent<Camera>();
        var fogSwitch = new SceneObject("Fog switch").AddComponent<FogDisableForCamera>();
        fogSwitch.cameraWithoutFog = overlay;
        return (race, overlay, fogSwitch);
    }

    /// <summary>
    /// Returns after one frame, so the delay is already set up when the caller begins to count.
    /// </summary>
    private AudioSource DelayedSound(float delay)
    {
        var obj = new SceneObject("Coins");
        obj.AddComponent<SoundDelay>().delay = delay;
        // Added after the delay component: the source is looked up at the first frame, not on creation.
        var source = obj.AddComponent<AudioSource>();
        source.Clip = RaceSounds.Coin.Value;
        host.Step();
        return source;
    }

    /// <summary>
    /// Rounds to whole frames, so the time run can be up to half a frame off. The tests leave a
    /// margin of 0.05 s or more for that.
    /// </summary>
    private void Run(float seconds) => host.Step((int)MathF.Round(seconds / host.DeltaTime));
}
