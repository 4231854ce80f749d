namespace Morphway.Engine.Raylib;

/// <summary>
/// Drawing done on top of the 3D pass in screen space, inside the frame (the UI). Loaded once the window
/// exists, drawn every frame after the scene, unloaded before the window closes.
/// </summary>
public interface IOverlayPass
{
    void Load();

    void Draw();

    void Unload();
}
