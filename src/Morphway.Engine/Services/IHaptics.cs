namespace Morphway.Engine.Services;

/// <summary>Short vibration pulses, all switched off by one global flag.</summary>
public interface IHaptics
{
    /// <summary>When false every pulse is dropped.</summary>
    bool Enabled { get; set; }

    void LightImpact();
}
