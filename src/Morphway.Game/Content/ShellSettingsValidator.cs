/*
 * Requires the upgrade multipliers and the delay before a video request to be positive, handing
 * each value and its field name to the caller's ContentCheck; neither method depends on the other.
 */
using Morphway.Game.Shell.Configuration;

namespace Morphway.Game.Content;

/// <summary>Checks the application shell's settings assets.</summary>
internal static class ShellSettingsValidator
{
    public static void ValidateUpgrades(UpgradesSettings settings, ContentCheck check)
    {
        check.Positive(settings.MinBaseMultiplier, "minBaseMultiplier");
        check.Positive(settings.MultiplierStep, "multiplierStep");
    }

    public static void ValidateCtaButton(CtaButtonSettings settings, ContentCheck check)
    {
        check.Positive(settings.VideoRequestDelay, "videoRequestDelay");
    }
}
