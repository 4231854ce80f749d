using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.UI;

namespace Morphway.Game.Frontend;

/// <summary>Puts a UI element over a point of the 3D world, as the main camera sees it.</summary>
public static class WorldToCanvas
{
    /// <summary>
    /// Moves <paramref name="element"/> (anchored at the canvas's lower left corner) over <paramref name="world"/>,
    /// shifted by <paramref name="offset"/> reference units; false (and nothing moved) when the point is behind the camera.
    /// </summary>
    public static bool Place(RectTransform element, Vector3 world, Vector2 offset)
    {
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            return false;
        }

        Vector3 screen = camera.WorldToScreenPoint(world);
        if (screen.Z <= 0f)
        {
            return false;
        }

        element.AnchoredPosition = Canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y)) + offset;
        return true;
    }

    /// <summary>
    /// As <see cref="Place"/>, then kept across inside the canvas by <paramref name="margin"/> reference units, so a
    /// label over a point near the edge of the view is still read whole; <paramref name="moved"/> says how far it was
    /// pulled in.
    /// </summary>
    public static bool PlaceInside(RectTransform element, Vector3 world, Vector2 offset, float margin, out float moved)
    {
        moved = 0f;
        if (!Place(element, world, offset))
        {
            return false;
        }

        float half = (element.SizeDelta.X * 0.5f) + margin;
        float width = Canvas.CanvasSize.X;
        Vector2 at = element.AnchoredPosition;
        if (width > 2f * half)
        {
            float x = Math.Clamp(at.X, half, width - half);
            moved = MathF.Abs(x - at.X);
            element.AnchoredPosition = at with { X = x };
        }

        return true;
    }
}
