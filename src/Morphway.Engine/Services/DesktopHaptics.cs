namespace Morphway.Engine.Services;

/// <summary>
/// Haptics on the desktop: a light impact is a short, weak rumble of a connected gamepad, through the rumble the
/// platform gives; without one (headless, no gamepad support) pulses do nothing.
/// </summary>
public sealed class DesktopHaptics : IHaptics
{
    public const float LightStrength = 0.25f;
    public const float LightSeconds = 0.06f;

    private readonly Action<float, float>? rumble;

    /// <param name="rumble">Rumbles the gamepad with a strength 0..1 for a number of seconds; null for none.</param>
    public DesktopHaptics(Action<float, float>? rumble = null) => this.rumble = rumble;

    public bool Enabled { get; set; } = true;

    public void LightImpact()
    {
        if (Enabled)
        {
            rumble?.Invoke(LightStrength, LightSeconds);
        }
    }
}
