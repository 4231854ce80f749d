using System.Numerics;
using Morphway.Engine.Audio;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.Services;
using Morphway.Engine.UI;

namespace Morphway.Engine.Hosting;

/// <summary>
/// The platform without a window: no sound, no drawing, the approximate font metrics and blank icons; the system's
/// browser and the engine's rewarded break as on the desktop. Its input is scripted: a pointer held or not at a
/// screen point, applied at the start of every frame.
/// </summary>
public sealed class NullPlatform : IPlatform
{
    public IAudioOutput? Audio => null;

    public IHaptics Haptics { get; } = new DesktopHaptics();

    public IBrowser Browser { get; } = new SystemBrowser();

    public IRewardedVideo RewardedVideo { get; } = new DesktopRewardedVideo();

    public IFontMetrics Fonts => ApproximateFontMetrics.Instance;

    public IIconBaker? IconBaker => null;

    public bool TakesMeshesAhead => false;

    /// <summary>Where the scripted pointer is, in pixels from the top left.</summary>
    public Vector2 Pointer { get; set; }

    public bool PointerHeld { get; set; }

    /// <summary>Stands in for drawing: called where a window's platform draws (tests watch the frame's drawing step through it).</summary>
    public Action? Drawing { get; set; }

    public void BeginFrame(World world) => world.Services.Input.SetPointer(Pointer, PointerHeld);

    public void Draw(World world) => Drawing?.Invoke();
}
