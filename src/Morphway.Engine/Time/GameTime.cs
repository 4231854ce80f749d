namespace Morphway.Engine.Time;

/// <summary>
/// The global clock of the running world. Scaled time follows <see cref="TimeScale"/> (0.5 slows, 0 freezes);
/// unscaled time follows the wall clock of the host's frames. Inside a fixed step, <see cref="DeltaTime"/>
/// reads the fixed step length.
/// </summary>
public static class GameTime
{
    private static float timeScale = 1f;
    private static float frameDelta;
    private static double time;
    private static double unscaledTime;

    /// <summary>Multiplier of scaled time; never negative.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since the previous frame (the fixed step length inside a fixed step).</summary>
    /// <remarks>The time scale already sets how many fixed steps run per frame, so a fixed step's delta is not scaled again.</remarks>
    public static float DeltaTime => InFixedStep ? FixedDeltaTime : frameDelta;

    /// <summary>Real seconds since the previous frame, after the long-frame clamp.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public static float Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public static float UnscaledTime { get; private set; }

    /// <summary>Length of one fixed step in scaled seconds.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the simulation accepts; longer stalls are cut to this.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Frames begun since the world started; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Frame rate the desktop host aims for; -1 means as fast as possible.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    public static bool InFixedStep { get; internal set; }

    internal static void Reset()
    {
        timeScale = 1f;
        frameDelta = 0f;
        UnscaledDeltaTime = 0f;
        time = 0d;
        unscaledTime = 0d;
        Time = 0f;
        UnscaledTime = 0f;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        FrameCount = 0;
        TargetFrameRate = 60;
        InFixedStep = false;
    }

    internal static void BeginFrame(float realDelta)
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
