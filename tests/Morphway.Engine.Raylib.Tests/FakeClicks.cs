/*
 * Sends synthetic mouse input over a connection of its own to the X server, through Xlib and the
 * XTest extension, so that a window receives it like ordinary input. Create it, move, press,
 * release, then dispose; positions are in screen pixels.
 */
using System.Runtime.InteropServices;

namespace Morphway.Engine.Raylib.Tests;

/// <summary>Presses and releases the primary mouse button through the display server, as a touchpad or a script would.</summary>
internal sealed partial class FakeClicks : IDisposable
{
    private readonly IntPtr display;

    public FakeClicks()
    {
        display = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY") ?? string.Empty);
        Assert.NotEqual(IntPtr.Zero, display);
    }

    public void MoveTo(int x, int y)
    {
        // Screen -1 means the one the pointer is on, and the last 0 means no delay. XSync then
        // sends the buffered request and waits until the server has handled it.
        _ = XTestFakeMotionEvent(display, -1, x, y, 0);
        _ = XSync(display, 0);
    }

    public void Button(bool down)
    {
        _ = XTestFakeButtonEvent(display, 1, down ? 1 : 0, 0);
        _ = XSync(display, 0);
    }

    public void Dispose() => _ = XCloseDisplay(display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport("libXtst.so.6")]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
