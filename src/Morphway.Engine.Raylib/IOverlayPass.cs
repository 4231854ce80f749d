using Morphway.Engine.UI;

namespace Morphway.Engine.Raylib;

/// <summary>
/// Drawing done on top of the 3D pass in screen space, inside the frame (the UI). Prepared on a worker thread while
/// the window opens, loaded once the window exists, drawn every frame after the scene, unloaded before the window
/// closes.
/// </summary>
public interface IOverlayPass
{
    /// <summary>Work that needs no window (reading and rasterising fonts, say); runs on a worker thread before <see cref="Load"/>.</summary>
    void Prepare()
    {
    }

    void Load();

    /// <summary>Metrics of the font the overlay draws text with, once loaded; null to keep the approximate ones.</summary>
    IFontMetrics? Fonts => null;

    void Draw();

    void Unload();
}
