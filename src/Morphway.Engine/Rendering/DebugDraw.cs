using System.Numerics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Rendering;

/// <summary>
/// Debug overlay requests collected during a frame in the current world: world-space lines and screen-space boxes.
/// The desktop backend draws them and calls <see cref="Clear"/> after each frame; headless runs only collect them.
/// </summary>
public static class DebugDraw
{
    private static readonly WorldSlot<Requests> Collected = new(static () => new Requests());

    public static IReadOnlyList<(Vector3 From, Vector3 To, Color Color)> Lines => Collected.Current.Lines;

    public static IReadOnlyList<(float X, float Y, float Width, float Height, Color Color)> Boxes => Collected.Current.Boxes;

    public static void Line(Vector3 from, Vector3 to, Color color) => Collected.Current.Lines.Add((from, to, color));

    /// <summary>An empty box in screen pixels (origin top-left) with a background of <paramref name="color"/>.</summary>
    public static void Box(float x, float y, float width, float height, Color color) => Collected.Current.Boxes.Add((x, y, width, height, color));

    public static void Clear()
    {
        Requests requests = Collected.Current;
        requests.Lines.Clear();
        requests.Boxes.Clear();
    }

    /// <summary>A world's requests of the frame.</summary>
    private sealed class Requests
    {
        public List<(Vector3 From, Vector3 To, Color Color)> Lines { get; } = [];

        public List<(float X, float Y, float Width, float Height, Color Color)> Boxes { get; } = [];
    }
}
