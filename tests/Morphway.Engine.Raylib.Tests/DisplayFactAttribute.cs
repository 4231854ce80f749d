using Morphway.Engine.Raylib;

namespace Morphway.Engine.Raylib.Tests;

/// <summary>
/// A test that needs a real display: skipped with the reason when none can be opened, unless
/// MORPHWAY_REQUIRE_DISPLAY=1, where it runs and fails instead (CI provides a virtual display).
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DisplayProbe.TryOpen(out string reason) && Environment.GetEnvironmentVariable("MORPHWAY_REQUIRE_DISPLAY") != "1")
        {
            Skip = $"Needs a display ({reason}); start Xvfb and set DISPLAY, or set MORPHWAY_REQUIRE_DISPLAY=1 to fail instead.";
        }
    }
}
