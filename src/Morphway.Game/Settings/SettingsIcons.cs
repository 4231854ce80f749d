/*
 * Draws the two settings icons by adding UI images to the area it is given, placed from that
 * area's centre. Speaker and Phone lay down the same white base shapes for both states, then add
 * either the sound or shake marks or the red strike. They share one signature, so
 * SettingsPopupBuilder can pass either as the icon of a row. Nothing is kept or cleared between
 * calls: a second call on the same area adds a second set of images.
 */
using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;

namespace Morphway.Game.Settings;

/// <summary>The settings rows' icons, drawn in white from UI shapes; the off look carries a red strike.</summary>
public static class SettingsIcons
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Strike = Color.FromHex("#FF5A5F");

    /// <summary>A loudspeaker with two sound waves, or struck through.</summary>
    public static void Speaker(RectTransform area, bool on)
    {
        Shape(area, "Magnet", new Vector2(-24f, 0f), new Vector2(18f, 26f), Sprite.Rounded(3f));
        Shape(area, "Neck", new Vector2(-13f, 0f), new Vector2(10f, 40f), Sprite.Rectangle);
        Shape(area, "Cone", new Vector2(-5f, 0f), new Vector2(10f, 62f), Sprite.Rounded(3f));
        if (on)
        {
            // Both rings share one centre, so sizes 40 and 68 give radii 20 and 34, which leaves
            // 14 between the arcs.
            Wave(area, 40f);
            Wave(area, 68f);
        }
        else
        {
            StrikeThrough(area);
        }
    }

    /// <summary>A phone with shake marks either side, or struck through.</summary>
    public static void Phone(RectTransform area, bool on)
    {
        Shape(area, "Body", Vector2.Zero, new Vector2(40f, 66f), Sprite.RoundedOutline(9f, 7f));
        Shape(area, "Button", new Vector2(0f, -22f), new Vector2(10f, 6f), Sprite.Rounded(3f));
        if (on)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                Shape(area, "Shake", new Vector2(side * 34f, 10f), new Vector2(7f, 22f), Sprite.Rounded(3.5f));
                Shape(area, "Shake", new Vector2(side * 34f, -14f), new Vector2(7f, 16f), Sprite.Rounded(3.5f));
            }
        }
        else
        {
            StrikeThrough(area);
        }
    }

    private static void Wave(RectTransform area, float size)
    {
        RectTransform arc = UiKit.Rect("Wave", area, Center, new Vector2(-6f, 0f), new Vector2(size, size));
        // A quarter ring facing right: the sweep starts 45 degrees above the right edge.
        arc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        Image image = UiKit.Image(arc, Sprite.Ring(7f), Color.White, raycast: false);
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Right;
        // A quarter of 360 degrees is 90, and the 45 degree turn above is half of it, which
        // centres the arc on the horizontal. Change one and the other must follow.
        image.FillAmount = 0.25f;
    }

    private static void StrikeThrough(RectTransform area)
    {
        RectTransform bar = UiKit.Rect("Strike", area, Center, Vector2.Zero, new Vector2(96f, 12f));
        // The negative turn makes the bar fall from upper left to lower right; 96 long at 45
        // degrees, it spans about 68 each way.
        bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4f);
        UiKit.Image(bar, Sprite.Rounded(6f), Strike, raycast: false);
    }

    private static void Shape(RectTransform area, string name, Vector2 position, Vector2 size, Sprite sprite) =>
        UiKit.Image(UiKit.Rect(name, area, Center, position, size), sprite, Color.White, raycast: false);
}
