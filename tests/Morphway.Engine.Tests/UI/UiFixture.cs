/*
 * Sets up a headless host with one canvas and gives tests short calls for building elements and
 * moving the pointer. Positions are canvas units with y up, and Screen turns them into pixels with
 * y down: at the default size (100, 100) becomes (50, 910). The pointer methods step the host once
 * after the input, so asserts see its result. The screen size and font metrics are static state,
 * replaced whenever a fixture is built.
 */
using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.UI;

namespace Morphway.Engine.Tests.UI;

/// <summary>A headless world of 540 x 960 pixels (half a reference unit per pixel) with one canvas.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 540, int height = 960)
    {
        FontMetrics.Current = ApproximateFontMetrics.Instance;
        Host = new HeadlessHost(1f / 60f, width, height);
        Canvas = Canvas.Create("Canvas");
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.RectTransform;

    /// <summary>A canvas point (reference units, y up) on the screen.</summary>
    public static Vector2 Screen(float x, float y) => new(x * Canvas.ScaleFactor, Hosting.Screen.Height - (y * Canvas.ScaleFactor));

    /// <summary>An image of <paramref name="size"/> centred at a canvas point.</summary>
    public Image Box(string name, Vector2 center, Vector2 size, RectTransform? parent = null)
    {
        RectTransform t = RectTransform.Create(name, parent ?? Root);
        t.Place(Vector2.Zero, center, size, new Vector2(0.5f, 0.5f));
        if (parent is not null)
        {
            // With a parent given, the anchor moves to its middle, so center is then an offset
            // from the parent's middle and not a canvas point.
            t.SetAnchor(new Vector2(0.5f, 0.5f));
        }

        return t.SceneObject.AddComponent<Image>();
    }

    public Button ButtonAt(string name, Vector2 center, Vector2 size, Action onClick, RectTransform? parent = null)
    {
        Image image = Box(name, center, size, parent);
        Button button = image.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return button;
    }

    public void Press(Vector2 canvasPoint)
    {
        Host.PressPointer(Screen(canvasPoint.X, canvasPoint.Y));
        Host.Step();
    }

    public void MoveTo(Vector2 canvasPoint)
    {
        Host.MovePointer(Screen(canvasPoint.X, canvasPoint.Y));
        Host.Step();
    }

    public void Release()
    {
        Host.ReleasePointer();
        Host.Step();
    }

    /// <summary>
    /// Press and release fall in two separate frames, so the button sees the press before the
    /// release arrives.
    /// </summary>
    public void Click(Vector2 canvasPoint)
    {
        Press(canvasPoint);
        Release();
    }
}
