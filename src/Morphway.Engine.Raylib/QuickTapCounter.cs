using System.Runtime.InteropServices;

namespace Morphway.Engine.Raylib;

/// <summary>
/// Counts quick taps of the primary mouse button, a press and its release both reported between two frames, as
/// the X server reports them on a connection of its own. The window library keeps only the button's state at the
/// end of each frame, so such a tap (a touchpad tap, an automated click) leaves no trace there. A press whose
/// release comes in a later frame is an ordinary press that the window library sees; it is not counted. Without X
/// or its input extension (another system, an old server) there is no counter and the frame state alone decides.
/// </summary>
internal sealed partial class QuickTapCounter : IDisposable
{
    private const int GenericEvent = 35;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int AllMasterDevices = 1;
    private const int PrimaryButton = 1;

    // Offsets in the event structures of the 64-bit X libraries.
    private const int CookieExtension = 32;
    private const int CookieEventType = 36;
    private const int CookieData = 48;
    private const int RawEventDetail = 56;
    private const int EventSize = 192;

    private readonly IntPtr display;
    private readonly int extension;
    private readonly IntPtr eventBuffer;

    private QuickTapCounter(IntPtr display, int extension)
    {
        this.display = display;
        this.extension = extension;
        eventBuffer = Marshal.AllocHGlobal(EventSize);
    }

    /// <summary>A counter listening to the display in DISPLAY, or null where presses cannot be counted.</summary>
    public static QuickTapCounter? Open()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 } name)
        {
            return null;
        }

        try
        {
            IntPtr display = XOpenDisplay(name);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            // Version 2.1 or later delivers raw events also while the window holds the pointer's grab (during a press).
            int major = 2;
            int minor = 2;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                _ = XCloseDisplay(display);
                return null;
            }

            // Raw presses and releases of every pointer, delivered on the root window whichever window is under it.
            byte[] mask = new byte[4];
            mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            mask[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            GCHandle pinned = GCHandle.Alloc(mask, GCHandleType.Pinned);
            try
            {
                var selection = new EventMask { DeviceId = AllMasterDevices, MaskLength = mask.Length, Mask = pinned.AddrOfPinnedObject() };
                _ = XISelectEvents(display, XDefaultRootWindow(display), ref selection, 1);
            }
            finally
            {
                pinned.Free();
            }

            _ = XFlush(display);
            return new QuickTapCounter(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Primary-button presses released again before this call, since the last call.</summary>
    public int TakeQuickTaps()
    {
        int taps = 0;
        bool pressed = false;
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) != GenericEvent || Marshal.ReadInt32(eventBuffer, CookieExtension) != extension)
            {
                continue;
            }

            int type = Marshal.ReadInt32(eventBuffer, CookieEventType);
            if ((type != RawButtonPress && type != RawButtonRelease) || XGetEventData(display, eventBuffer) == 0)
            {
                continue;
            }

            IntPtr raw = Marshal.ReadIntPtr(eventBuffer, CookieData);
            if (Marshal.ReadInt32(raw, RawEventDetail) == PrimaryButton)
            {
                if (type == RawButtonPress)
                {
                    pressed = true;
                }
                else if (pressed)
                {
                    pressed = false;
                    taps++;
                }
            }

            XFreeEventData(display, eventBuffer);
        }

        return taps;
    }

    public void Dispose()
    {
        _ = XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XPending(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XNextEvent(IntPtr display, IntPtr eventReturn);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libX11.so.6")]
    private static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, ref EventMask masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }
}
