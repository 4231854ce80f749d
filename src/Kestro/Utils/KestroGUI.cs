using Morphway.Engine.Rendering;

namespace Kestro.Utils;

/// <summary>Debug-overlay helpers: coloured boxes and a small palette for them.</summary>
public static class KestroGUI
{
    /// <summary>Draws an empty box at the screen rectangle with <paramref name="color"/> as its background.</summary>
    public static void DrawColouredRect(float x, float y, float width, float height, Color color)
        => DebugDraw.Box(x, y, width, height, color);

    /// <summary>The overlay palette.</summary>
    public static class Colors
    {
        public static readonly Color Red = new(0.8f, 0.6f, 0.6f, 1f);
        public static readonly Color Green = new(0.4f, 0.6f, 0.4f, 1f);
        public static readonly Color Blue = new(0.6f, 0.6f, 0.8f, 1f);
        public static readonly Color Gray = new(0.3f, 0.3f, 0.3f, 1f);
        public static readonly Color Yellow = new(0.8f, 0.8f, 0.2f, 0.6f);
        public static readonly Color Brown = new(0.7f, 0.5f, 0.2f, 0.6f);
    }
}
