using System.Numerics;
using Morphway.Engine.Rendering;
using Morphway.Engine.UI;
using Morphway.Game.Frontend;

namespace Morphway.Game.Shell.Buttons;

/// <summary>Builds the shell's buttons in the race screen's look: a rounded face over a darker lip.</summary>
public static class ShellButtons
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>A button of type <typeparamref name="T"/> whose face (the background) is where its label and icon go.</summary>
    public static T Create<T>(string name, RectTransform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner, float lip = 10f)
        where T : SimpleButton, new()
    {
        RectTransform rect = UiKit.Rect(name, parent, anchor, position, size);
        UiKit.Image(rect, Sprite.Rounded(corner), (color * 0.7f) with { A = 1f });
        Image face = UiKit.Image(UiKit.Rect("Face", rect, Center, new Vector2(0f, lip), size), Sprite.Rounded(corner), color);
        var button = rect.SceneObject.AddComponent<T>();
        button.Background = face;
        return button;
    }

    /// <summary>The face of a button made by <see cref="Create{T}"/>.</summary>
    public static RectTransform Face(SimpleButton button) => button.Background!.RectTransform;

    /// <summary>A round close button with a white cross.</summary>
    public static SimpleButton Close(RectTransform parent, Vector2 anchor, Vector2 position)
    {
        var button = Create<SimpleButton>("Close", parent, anchor, position, new Vector2(116f, 116f), Color.FromHex("#FF5A5F"), 58f, 8f);
        RectTransform face = Face(button);
        for (int i = 0; i < 2; i++)
        {
            RectTransform bar = UiKit.Rect("Cross", face, Center, Vector2.Zero, new Vector2(64f, 18f));
            bar.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i == 0 ? 1f : -1f) * MathF.PI / 4f);
            UiKit.Image(bar, Sprite.Rounded(9f), Color.White, raycast: false);
        }

        return button;
    }
}
