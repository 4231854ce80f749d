using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;

namespace Morphway.Game.Shop.Building;

/// <summary>The shop's small icons, drawn from UI shapes inside a square of the given size.</summary>
public static class ShopIcons
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A padlock: a ring for the shackle behind a rounded body with a keyhole.</summary>
    public static RectTransform Lock(string name, RectTransform parent, Vector2 position, float size, Color body, Color shackle)
    {
        RectTransform area = UiKit.Rect(name, parent, Center, position, new Vector2(size, size));
        UiKit.Image(UiKit.Rect("Shackle", area, Center, new Vector2(0f, size * 0.2f), new Vector2(size * 0.62f, size * 0.7f)), Sprite.Ring(size * 0.12f), shackle, raycast: false);
        UiKit.Image(UiKit.Rect("Body", area, Center, new Vector2(0f, -size * 0.18f), new Vector2(size * 0.86f, size * 0.62f)), Sprite.Rounded(size * 0.14f), body, raycast: false);
        UiKit.Image(UiKit.Rect("Keyhole", area, Center, new Vector2(0f, -size * 0.14f), new Vector2(size * 0.16f, size * 0.16f)), Sprite.Circle, shackle, raycast: false);
        UiKit.Image(UiKit.Rect("Key slot", area, Center, new Vector2(0f, -size * 0.26f), new Vector2(size * 0.07f, size * 0.2f)), Sprite.Rounded(size * 0.03f), shackle, raycast: false);
        return area;
    }

    /// <summary>A video camera: a rounded body and a lens block, for the rewarded-video buttons and badges.</summary>
    public static RectTransform VideoCamera(RectTransform parent, Vector2 anchor, Vector2 position, float size, Color color)
    {
        RectTransform area = UiKit.Rect("Video icon", parent, anchor, position, new Vector2(size, size));
        UiKit.Image(UiKit.Rect("Body", area, Center, new Vector2(-size * 0.1f, 0f), new Vector2(size * 0.66f, size * 0.52f)), Sprite.Rounded(size * 0.12f), color, raycast: false);
        RectTransform lens = UiKit.Rect("Lens", area, Center, new Vector2(size * 0.3f, 0f), new Vector2(size * 0.3f, size * 0.3f));
        lens.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        UiKit.Image(lens, Sprite.Rounded(size * 0.04f), color, raycast: false);
        return area;
    }

    /// <summary>A cross of two rounded bars, for the close button.</summary>
    public static void Cross(RectTransform parent, float size, Color color)
    {
        for (int i = 0; i < 2; i++)
        {
            RectTransform bar = UiKit.Rect("Bar", parent, Center, Vector2.Zero, new Vector2(size, size * 0.22f));
            bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i == 0 ? 1 : -1) * MathF.PI / 4f);
            UiKit.Image(bar, Sprite.Rounded(size * 0.11f), color, raycast: false);
        }
    }
}
