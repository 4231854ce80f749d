namespace Morphway.Engine.Services;

/// <summary>
/// Haptics on the desktop: a light impact is a short, weak rumble of a connected gamepad. The window backend
/// sets <see cref="Rumble"/>; without it (headless, no gamepad support) pulses do nothing.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    public const float LightStrength = 0.25f;
    public const float LightSeconds = 0.06f;

    /// <summary>Rumbles the gamepad with a strength 0..1 for a number of seconds; set by the desktop host.</summary>
    public static Action<float, float>? Rumble { get; set; }

    public bool Enabled { get; set; } = true;

    public void LightImpact()
    {
        if (Enabled)
        {
            Rumble?.Invoke(LightStrength, LightSeconds);
        }
    }
}
