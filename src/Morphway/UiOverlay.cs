using Morphway.Engine.Raylib;

namespace Morphway;

/// <summary>Draws the game's canvases over the 3D picture in the window.</summary>
internal sealed class UiOverlay : IOverlayPass
{
    private readonly UiRenderer renderer = new();

    public void Load() => renderer.Load();

    public void Draw() => renderer.Draw();

    public void Unload() => renderer.Unload();
}
