using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;

namespace Morphway.Game.ChestRoom;

/// <summary>The chest room's pictures drawn from UI shapes: chests, keys and light rays.</summary>
public static class ChestRoomArt
{
    public static readonly Color Wood = Color.FromHex("#B8612B");
    public static readonly Color WoodDark = Color.FromHex("#7A3A17");
    public static readonly Color Gold = Color.FromHex("#FFC93C");
    public static readonly Color GoldDark = Color.FromHex("#D98E04");

    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A chest body with its bands and lock plate; returns the lid, a separate rectangle so it can open.</summary>
    public static RectTransform Chest(RectTransform area, out RectTransform inside)
    {
        Shape(area, "Shadow", new Vector2(0f, -74f), new Vector2(236f, 30f), Sprite.Rounded(15f), new Color(0f, 0f, 0f, 0.28f));
        inside = UiKit.Rect("Inside", area, Center, new Vector2(0f, 20f), new Vector2(200f, 60f));
        UiKit.Image(inside, Sprite.Rounded(14f), Color.FromHex("#3B1A08"), raycast: false);
        Shape(area, "Body lip", new Vector2(0f, -24f), new Vector2(224f, 112f), Sprite.Rounded(22f), WoodDark);
        Shape(area, "Body", new Vector2(0f, -16f), new Vector2(216f, 100f), Sprite.Rounded(20f), Wood);
        Shape(area, "Band left", new Vector2(-70f, -18f), new Vector2(22f, 108f), Sprite.Rounded(6f), GoldDark);
        Shape(area, "Band right", new Vector2(70f, -18f), new Vector2(22f, 108f), Sprite.Rounded(6f), GoldDark);

        RectTransform lid = UiKit.Rect("Lid", area, Center, new Vector2(0f, 56f), new Vector2(228f, 70f));
        lid.Pivot = new Vector2(0.5f, 0f);
        lid.AnchoredPosition = new Vector2(0f, 21f);
        Shape(lid, "Lid lip", new Vector2(0f, -4f), new Vector2(228f, 70f), Sprite.Rounded(30f), WoodDark);
        Shape(lid, "Lid top", new Vector2(0f, 2f), new Vector2(220f, 62f), Sprite.Rounded(28f), Color.FromHex("#D0773A"));
        Shape(lid, "Lid band left", new Vector2(-70f, 0f), new Vector2(22f, 70f), Sprite.Rounded(6f), Gold);
        Shape(lid, "Lid band right", new Vector2(70f, 0f), new Vector2(22f, 70f), Sprite.Rounded(6f), Gold);

        Shape(area, "Lock", new Vector2(0f, 12f), new Vector2(46f, 54f), Sprite.Rounded(10f), Gold);
        Shape(area, "Keyhole", new Vector2(0f, 10f), new Vector2(12f, 22f), Sprite.Rounded(6f), WoodDark);
        return lid;
    }

    /// <summary>A golden key lying across the rectangle: its bow on the left, bit on the right.</summary>
    public static Image Key(RectTransform area)
    {
        Image bow = Shape(area, "Bow", new Vector2(-34f, 0f), new Vector2(60f, 60f), Sprite.Circle, Gold);
        Shape(area, "Bow hole", new Vector2(-34f, 0f), new Vector2(24f, 24f), Sprite.Circle, GoldDark);
        Shape(area, "Shaft", new Vector2(16f, 0f), new Vector2(72f, 16f), Sprite.Rounded(6f), Gold);
        Shape(area, "Tooth 1", new Vector2(38f, -14f), new Vector2(12f, 22f), Sprite.Rounded(3f), Gold);
        Shape(area, "Tooth 2", new Vector2(22f, -12f), new Vector2(12f, 16f), Sprite.Rounded(3f), Gold);
        Shape(area, "Shine", new Vector2(-42f, 12f), new Vector2(14f, 10f), Sprite.Circle, new Color(1f, 1f, 1f, 0.6f));
        return bow;
    }

    /// <summary>
    /// A fan of <paramref name="count"/> beams of light from the rectangle's centre, each a plain long quad: the
    /// cheapest shape to fill, since the beams cross most of the screen.
    /// </summary>
    public static void Rays(RectTransform area, int count, float width, Color color)
    {
        float length = area.SizeDelta.Y / 2f;
        for (int i = 0; i < count; i++)
        {
            RectTransform ray = UiKit.Rect("Ray " + i, area, Center, Vector2.Zero, new Vector2(width, length));
            ray.Pivot = new Vector2(0.5f, 0f);
            ray.AnchoredPosition = Vector2.Zero;
            ray.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, i * MathF.Tau / count);
            UiKit.Image(ray, Sprite.Rectangle, color, raycast: false);
        }
    }

    /// <summary>A few gems heaped inside an open chest.</summary>
    public static void GemHeap(RectTransform area)
    {
        UiKit.GemIcon(area, Center, new Vector2(-44f, -4f), 40f);
        UiKit.GemIcon(area, Center, new Vector2(40f, -2f), 38f);
        UiKit.GemIcon(area, Center, new Vector2(0f, 8f), 48f);
        Shape(area, "Glint", new Vector2(0f, 10f), new Vector2(190f, 40f), Sprite.Circle, Gold.WithAlpha(0.35f));
    }

    private static Image Shape(RectTransform parent, string name, Vector2 position, Vector2 size, Sprite sprite, Color color) =>
        UiKit.Image(UiKit.Rect(name, parent, Center, position, size), sprite, color, raycast: false);
}
