/*
 * Draws small pictures by stacking flat UI shapes in a rectangle the caller has already placed.
 * The shapes come from UiKit.Rect and UiKit.Image as children anchored at the middle of that
 * rectangle, and later children cover earlier ones, so the order of calls is the drawing order. No
 * shape takes raycasts, which leaves taps to whatever the icon sits on. Gear scales with its
 * rectangle; the other icons have fixed sizes and do not adapt to it.
 */
using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.UI;

namespace Morphway.Game.Frontend;

/// <summary>Simple icons drawn from UI shapes inside a given rectangle.</summary>
public static class UiIcons
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A cog: four crossed bars for the teeth, a disc over them and a hole in the face's colour.</summary>
    public static void Gear(RectTransform area, Color hole)
    {
        // The shorter side sets the scale, so the cog stays round in an oblong area. For a side of
        // 100 the bars are 20 by 74 and the wheel 54 across, so a tooth stands out by 10.
        float size = MathF.Min(area.SizeDelta.X, area.SizeDelta.Y);
        for (int i = 0; i < 4; i++)
        {
            RectTransform tooth = UiKit.Rect("Tooth", area, Center, Vector2.Zero, new Vector2(size * 0.2f, size * 0.74f));
            // Each bar runs through the centre and shows at both ends, so turns of 0, 45, 90 and
            // 135 degrees give eight teeth.
            tooth.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.PI / 4f);
            UiKit.Image(tooth, Sprite.Rounded(size * 0.05f), Color.White, raycast: false);
        }

        UiKit.Image(UiKit.Rect("Wheel", area, Center, Vector2.Zero, new Vector2(size * 0.54f, size * 0.54f)), Sprite.Circle, Color.White, raycast: false);
        // The hole is painted, not cut out: it looks open only if its colour matches what lies
        // behind the icon.
        UiKit.Image(UiKit.Rect("Hole", area, Center, Vector2.Zero, new Vector2(size * 0.22f, size * 0.22f)), Sprite.Circle, hole, raycast: false);
    }

    public static void Hat(RectTransform area)
    {
        UiKit.Image(UiKit.Rect("Brim", area, Center, new Vector2(0f, -26f), new Vector2(104f, 20f)), Sprite.Rounded(10f), Color.White, raycast: false);
        // The crown reaches down to -22 and the brim up to -16; the overlap of 6 keeps a gap from
        // showing between them.
        UiKit.Image(UiKit.Rect("Crown", area, Center, new Vector2(0f, 8f), new Vector2(64f, 60f)), Sprite.Rounded(12f), Color.White, raycast: false);
        UiKit.Image(UiKit.Rect("Band", area, Center, new Vector2(0f, -12f), new Vector2(64f, 12f)), Sprite.Rectangle, Color.FromHex("#FF6F6F"), raycast: false);
    }

    public static void Gift(RectTransform area)
    {
        UiKit.Image(UiKit.Rect("Box", area, Center, new Vector2(0f, -14f), new Vector2(84f, 60f)), Sprite.Rounded(8f), Color.White, raycast: false);
        UiKit.Image(UiKit.Rect("Lid", area, Center, new Vector2(0f, 22f), new Vector2(98f, 22f)), Sprite.Rounded(6f), Color.White, raycast: false);
        UiKit.Image(UiKit.Rect("Ribbon", area, Center, new Vector2(0f, 0f), new Vector2(16f, 84f)), Sprite.Rectangle, Color.FromHex("#FFD23F"), raycast: false);
        UiKit.Image(UiKit.Rect("Bow left", area, Center, new Vector2(-16f, 40f), new Vector2(30f, 24f)), Sprite.Circle, Color.FromHex("#FFD23F"), raycast: false);
        UiKit.Image(UiKit.Rect("Bow right", area, Center, new Vector2(16f, 40f), new Vector2(30f, 24f)), Sprite.Circle, Color.FromHex("#FFD23F"), raycast: false);
    }

    /// <summary>
    /// A white glove with a dark edge and a gold cuff, pointing up with its forefinger, in an area of about 200 by
    /// 240 (turn the area to point elsewhere).
    /// </summary>
    public static void PointingHand(RectTransform hand)
    {
        Color edge = Color.FromHex("#2B2F55");
        Color skin = Color.White;
        // The three outlines must come before the white parts. Each is 16 larger than its fill, an
        // edge of 8 all round, and the fills hide the edges where finger, palm and thumb meet.
        UiKit.Image(UiKit.Rect("Finger outline", hand, Center, new Vector2(-22f, 50f), new Vector2(58f, 142f)), Sprite.Rounded(29f), edge, raycast: false);
        UiKit.Image(UiKit.Rect("Palm outline", hand, Center, new Vector2(6f, -38f), new Vector2(134f, 124f)), Sprite.Rounded(44f), edge, raycast: false);
        UiKit.Image(UiKit.Rect("Thumb outline", hand, Center, new Vector2(-60f, -30f), new Vector2(62f, 86f)), Sprite.Rounded(31f), edge, raycast: false);
        UiKit.Image(UiKit.Rect("Finger", hand, Center, new Vector2(-22f, 50f), new Vector2(42f, 126f)), Sprite.Rounded(21f), skin, raycast: false);
        UiKit.Image(UiKit.Rect("Palm", hand, Center, new Vector2(6f, -38f), new Vector2(118f, 108f)), Sprite.Rounded(38f), skin, raycast: false);
        UiKit.Image(UiKit.Rect("Thumb", hand, Center, new Vector2(-60f, -30f), new Vector2(46f, 70f)), Sprite.Rounded(23f), skin, raycast: false);
        UiKit.Image(UiKit.Rect("Cuff", hand, Center, new Vector2(6f, -98f), new Vector2(112f, 28f)), Sprite.Rounded(10f), Color.FromHex("#FFC93C"), raycast: false);
    }

    /// <summary>A thick arrow pointing down, with a dark edge.</summary>
    public static void ArrowDown(RectTransform area, Color color)
    {
        var edge = new Color(0.1f, 0.12f, 0.25f, 0.85f);
        // The edge is the same arrow drawn first and 8 larger, so 4 units of it show on each side.
        ArrowParts(area, edge, 8f);
        ArrowParts(area, color, 0f);
    }

    private static void ArrowParts(RectTransform area, Color color, float grow)
    {
        Vector2 g = new(grow, grow);
        UiKit.Image(UiKit.Rect("Shaft", area, Center, new Vector2(0f, 22f), new Vector2(34f, 70f) + g), Sprite.Rounded(8f), color, raycast: false);
        // A square turned by 45 degrees, whose lower corner is the tip: half its diagonal is about
        // 47, which puts the point near -61.
        RectTransform head = UiKit.Rect("Head", area, Center, new Vector2(0f, -14f), new Vector2(66f, 66f) + g);
        head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        UiKit.Image(head, Sprite.Rounded(10f), color, raycast: false);
    }
}
