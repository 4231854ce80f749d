using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;

namespace Morphway.Game.Frontend;

/// <summary>Small builders for the race screens' elements on the reference canvas (y up, sizes in reference units).</summary>
public static class UiKit
{
    public static readonly Color Shade = new(0.08f, 0.1f, 0.2f, 0.42f);
    public static readonly Color TextShadow = new(0.05f, 0.05f, 0.15f, 0.45f);

    public static RectTransform Rect(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.Place(anchor, position, size);
        return rect;
    }

    public static RectTransform Full(string name, RectTransform parent)
    {
        RectTransform rect = RectTransform.Create(name, parent);
        rect.Stretch();
        return rect;
    }

    public static Image Image(RectTransform rect, Sprite sprite, Color color, bool raycast = true)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        // Raycasts are on unless the caller turns them off, so purely decorative images should
        // pass false or they can catch taps meant for something else.
        image.RaycastTarget = raycast;
        return image;
    }

    public static Image Panel(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner = 36f) =>
        Image(Rect(name, parent, anchor, position, size), Sprite.Rounded(corner), color);

    public static Text Label(string name, RectTransform parent, string content, float size, Color color, UiAlignment alignment = UiAlignment.MiddleCenter, bool bold = true)
    {
        // The label fills its parent and the alignment works within that space. To put text
        // elsewhere, make a Rect first and use it as the parent.
        RectTransform rect = Full(name, parent);
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.Bold = bold;
        text.ShadowColor = TextShadow;
        text.ShadowOffset = new Vector2(0f, -5f);
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a darker lip under it, the way casual games draw them.</summary>
    public static Button Button(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner = 40f)
    {
        RectTransform rect = Rect(name, parent, anchor, position, size);
        // The lip is the button's own rectangle in the colour at 70 percent, with alpha set back
        // to 1 so it stays opaque. The face has the same size but sits 10 higher, leaving a strip
        // of 10 visible below.
        Image(rect, Sprite.Rounded(corner), (color * 0.7f) with { A = 1f });
        Image face = Image(Rect("Face", rect, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), size), Sprite.Rounded(corner), color);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        return button;
    }

    /// <summary>The face of a button made by <see cref="Button"/>: where its label and icon go.</summary>
    public static RectTransform Face(Button button) => RectTransform.Of(button.Transform.Find("Face")!.SceneObject);

    /// <summary>A small rotated square standing for a gem.</summary>
    public static Image GemIcon(RectTransform parent, Vector2 anchor, Vector2 position, float size)
    {
        RectTransform rect = Rect("Gem icon", parent, anchor, position, new Vector2(size, size));
        rect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        Image gem = Image(rect, Sprite.Rounded(size * 0.18f), Color.FromHex("#E23DE8"), raycast: false);
        // As a child the shine turns with the gem, so its up-left offset ends up straight left of
        // the centre on screen.
        Image(Rect("Shine", rect, new Vector2(0.5f, 0.5f), new Vector2(-size * 0.14f, size * 0.14f), new Vector2(size * 0.36f, size * 0.36f)), Sprite.Rounded(size * 0.08f), Color.FromHex("#FF9BF6"), raycast: false);
        return gem;
    }

    /// <summary>
    /// Keeps <paramref name="icon"/> and <paramref name="number"/> (a text made directly in <paramref name="box"/>) laid
    /// out as one centred group that never overlaps; with <paramref name="maxWidth"/> the box grows with the number.
    /// </summary>
    public static IconNumberLayout IconAndNumber(RectTransform box, RectTransform icon, float iconWidth, Text number, float maxWidth = 0f, float padding = 26f)
    {
        IconNumberLayout layout = box.SceneObject.AddComponent<IconNumberLayout>();
        layout.box = box;
        layout.icon = icon;
        layout.iconWidth = iconWidth;
        layout.number = number;
        layout.maxWidth = maxWidth;
        layout.padding = padding;
        number.ReserveCharacters(16);
        layout.Apply();
        return layout;
    }
}
