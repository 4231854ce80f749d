using System.Numerics;

namespace Morphway.Engine.Rendering;

/// <summary>
/// Debug overlay requests collected during a frame: world-space lines and screen-space boxes.
/// The desktop backend draws them and calls <see cref="Clear"/> after each frame; headless runs only collect them.
/// </summary>
public static class DebugDraw
{
    private static readonly List<(Vector3 From, Vector3 To, Color Color)> LineList = [];
    private static readonly List<(float X, float Y, float Width, float Height, Color Color)> BoxList = [];

    public static IReadOnlyList<(Vector3 From, Vector3 To, Color Color)> Lines => LineList;

    public static IReadOnlyList<(float X, float Y, float Width, float Height, Color Color)> Boxes => BoxList;

    public static void Line(Vector3 from, Vector3 to, Color color) => LineList.Add((from, to, color));

    /// <summary>An empty box in screen pixels (origin top-left) with a background of <paramref name="color"/>.</summary>
    public static void Box(float x, float y, float width, float height, Color color) => BoxList.Add((x, y, width, height, color));

    public static void Clear()
    {
        LineList.Clear();
        BoxList.Clear();
    }
}
