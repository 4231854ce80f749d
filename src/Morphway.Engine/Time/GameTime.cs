using Morphway.Engine.Scene;

namespace Morphway.Engine.Time;

/// <summary>
/// The clock of the current world (<see cref="WorldServices.Clock"/>). Scaled time follows <see cref="TimeScale"/>
/// (0.5 slows, 0 freezes); unscaled time follows the wall clock of the host's frames. Inside a fixed step,
/// <see cref="DeltaTime"/> reads the fixed step length.
/// </summary>
public static class GameTime
{
    private static Clock Clock => World.Current.Services.Clock;

    /// <inheritdoc cref="Time.Clock.TimeScale"/>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    /// <inheritdoc cref="Time.Clock.DeltaTime"/>
    public static float DeltaTime => Clock.DeltaTime;

    /// <inheritdoc cref="Time.Clock.UnscaledDeltaTime"/>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <inheritdoc cref="Time.Clock.Time"/>
    public static float Time => Clock.Time;

    /// <inheritdoc cref="Time.Clock.UnscaledTime"/>
    public static float UnscaledTime => Clock.UnscaledTime;

    /// <inheritdoc cref="Time.Clock.FixedDeltaTime"/>
    public static float FixedDeltaTime
    {
        get => Clock.FixedDeltaTime;
        set => Clock.FixedDeltaTime = value;
    }

    /// <inheritdoc cref="Time.Clock.MaximumDeltaTime"/>
    public static float MaximumDeltaTime
    {
        get => Clock.MaximumDeltaTime;
        set => Clock.MaximumDeltaTime = value;
    }

    /// <inheritdoc cref="Time.Clock.FrameCount"/>
    public static int FrameCount => Clock.FrameCount;

    /// <inheritdoc cref="Time.Clock.TargetFrameRate"/>
    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }

    public static bool InFixedStep
    {
        get => Clock.InFixedStep;
        internal set => Clock.InFixedStep = value;
    }
}
