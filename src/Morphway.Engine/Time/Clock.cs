namespace Morphway.Engine.Time;

/// <summary>
/// The clock of one world. Scaled time follows <see cref="TimeScale"/> (0.5 slows, 0 freezes); unscaled time follows
/// the wall clock of the host's frames. Inside a fixed step, <see cref="DeltaTime"/> reads the fixed step length.
/// <see cref="GameTime"/> reads the clock of the current world.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;
    private float frameDelta;
    private double time;
    private double unscaledTime;

    /// <summary>Multiplier of scaled time; never negative.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since the previous frame (the fixed step length inside a fixed step).</summary>
    /// <remarks>The time scale already sets how many fixed steps run per frame, so a fixed step's delta is not scaled again.</remarks>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    /// <summary>Real seconds since the previous frame, after the long-frame clamp.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public float Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the simulation accepts; longer stalls are cut to this.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames begun since the world started; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frame rate the desktop host aims for; -1 means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool InFixedStep { get; internal set; }

    internal void BeginFrame(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        frameDelta = UnscaledDeltaTime * timeScale;
        time += frameDelta;
        unscaledTime += UnscaledDeltaTime;
        Time = (float)time;
        UnscaledTime = (float)unscaledTime;
        FrameCount++;
    }
}
