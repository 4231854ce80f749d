using static Raylib_cs.Raylib;

namespace Morphway.Engine.Raylib.Tests;

/// <summary>
/// One small hidden window for a class of tests that call the graphics device directly, opened once under the
/// display lock as the host opens its own: with a connection held, so that the window's connection never comes just
/// after a hang-up. Opens nothing where the tests are skipped for want of a display.
/// </summary>
public sealed class HiddenWindow : IDisposable
{
    private readonly DisplayLock? display;

    public HiddenWindow()
    {
        if (DisplayRequirement.SkipReason() is not null)
        {
            return;
        }

        display = new DisplayLock();
        using (IDisposable? held = DisplayProbe.Hold(out string reason))
        {
            if (held is null)
            {
                // Opening a window without a display would kill the whole test process; this fails the tests by name.
                display.Dispose();
                throw new InvalidOperationException($"The tests need a display (MORPHWAY_REQUIRE_DISPLAY=1) and none opens: {reason}");
            }

            SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
            SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
            InitWindow(64, 64, "device tests");
        }
    }

    public void Dispose()
    {
        if (display is null)
        {
            return;
        }

        CloseWindow();
        display.Dispose();
    }
}
