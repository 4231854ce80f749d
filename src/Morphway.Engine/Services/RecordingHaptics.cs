namespace Morphway.Engine.Services;

/// <summary>Haptics for tests: counts requested and delivered pulses.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public bool Enabled { get; set; } = true;

    /// <summary>Every call of <see cref="LightImpact"/>, switched on or not.</summary>
    public int Requests { get; private set; }

    /// <summary>Pulses that were felt (made while enabled).</summary>
    public int Pulses { get; private set; }

    public void LightImpact()
    {
        Requests++;
        if (Enabled)
        {
            Pulses++;
        }
    }
}
