using Morphway.Game.Shell.Configuration;

namespace Morphway.Game.Content;

/// <summary>Checks the application shell's settings assets.</summary>
internal static class ShellSettingsValidator
{
    public static void ValidateUpgrades(UpgradesSettings settings, ContentCheck check)
    {
        check.Positive(settings.MinBaseMultiplier, "minBaseMultiplier");
        check.Positive(settings.MultiplierStep, "multiplierStep");
        check.That(settings.MaxBaseMultiplier <= ContentLimits.MaxMultiplier, "multiplierStep",
            $"{settings.TotalMultipliers} steps of {ContentCheck.Format(settings.MultiplierStep)} from {ContentCheck.Format(settings.MinBaseMultiplier)} " +
            $"reach {ContentCheck.Format(settings.MaxBaseMultiplier)}, past the largest multiplier {ContentCheck.Format(ContentLimits.MaxMultiplier)}");
    }

    public static void ValidateCtaButton(CtaButtonSettings settings, ContentCheck check)
    {
        check.Positive(settings.VideoRequestDelay, "videoRequestDelay");
    }
}
