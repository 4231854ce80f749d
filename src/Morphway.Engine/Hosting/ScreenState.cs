namespace Morphway.Engine.Hosting;

/// <summary>Size of one world's drawing surface in pixels, set by its host (540 x 960 portrait unless told otherwise).</summary>
public sealed class ScreenState
{
    public int Width { get; private set; } = Screen.DefaultWidth;

    public int Height { get; private set; } = Screen.DefaultHeight;

    public void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
