namespace Morphway.Game.Shell.Configuration;

/// <summary>content/cta-button.json: how a call-to-action button waits for a rewarded video.</summary>
public sealed class CtaButtonSettings
{
    /// <summary>Seconds between two readiness checks while a button waits for a video.</summary>
    public required float VideoRequestDelay { get; init; }

    /// <summary>Degrees per second of the waiting spinner; negative turns clockwise.</summary>
    public required float SpinnerSpeed { get; init; }
}
