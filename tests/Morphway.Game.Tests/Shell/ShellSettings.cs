/*
 * Builds settings for tests from optional arguments, so a test names only the value it varies;
 * each call returns a new object, and changing one leaves the others alone.
 */
using Morphway.Game.Shell.Configuration;

namespace Morphway.Game.Tests.Shell;

/// <summary>The shell's settings assets with the values the game ships.</summary>
internal static class ShellSettings
{
    public static UpgradesSettings Upgrades(int totalMultipliers = 10, float minBaseMultiplier = 2f, float multiplierStep = 0.2f) => new()
    {
        TotalMultipliers = totalMultipliers,
        MinBaseMultiplier = minBaseMultiplier,
        MultiplierStep = multiplierStep,
    };

    public static CtaButtonSettings CtaButton(float videoRequestDelay = 5f, float spinnerSpeed = -25f) => new()
    {
        VideoRequestDelay = videoRequestDelay,
        SpinnerSpeed = spinnerSpeed,
    };
}
