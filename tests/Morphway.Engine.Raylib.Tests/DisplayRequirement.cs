using Morphway.Engine.Raylib;

namespace Morphway.Engine.Raylib.Tests;

/// <summary>
/// Whether a test that needs a real display runs here: it is skipped with the reason when none can be opened,
/// unless MORPHWAY_REQUIRE_DISPLAY=1, where it runs and fails instead (CI provides a virtual display).
/// </summary>
internal static class DisplayRequirement
{
    public static string? SkipReason() =>
        !DisplayProbe.TryOpen(out string reason) && Environment.GetEnvironmentVariable("MORPHWAY_REQUIRE_DISPLAY") != "1"
            ? $"Needs a display ({reason}); start Xvfb and set DISPLAY, or set MORPHWAY_REQUIRE_DISPLAY=1 to fail instead."
            : null;
}
