using System.Numerics;
using Morphway.Engine.Rendering;

namespace Morphway.Engine.UI;

/// <summary>
/// An on-screen joystick fixed in place: a round background that takes the press and a handle that follows the
/// pointer within <see cref="HandleRange"/> of the background's radius. <see cref="Horizontal"/> and
/// <see cref="Vertical"/> are -1..1 (right and up positive) while it is held, 0 at rest; inside
/// <see cref="DeadZone"/> they read 0.
/// </summary>
public sealed class FixedJoystick : Scene.Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 input;
    private bool held;

    /// <summary>The handle's rectangle, a child of the joystick.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>How far the handle travels, as a fraction of the background's radius.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Deflections below this fraction read 0.</summary>
    public float DeadZone { get; set; }

    /// <summary>
    /// While not held by the pointer, the joystick takes its values from the input axes (arrow keys, WASD, the
    /// gamepad stick), so that they drive it like a finger does and move its handle.
    /// </summary>
    public bool FollowsInputAxes { get; set; }

    public float Horizontal => input.X;

    public float Vertical => input.Y;

    public Vector2 Direction => input;

    /// <summary>Builds a joystick of <paramref name="diameter"/> reference units under <paramref name="parent"/>, anchored at <paramref name="anchor"/>.</summary>
    public static FixedJoystick Create(RectTransform parent, Vector2 anchor, Vector2 position, float diameter)
    {
        RectTransform background = RectTransform.Create("Joystick", parent);
        background.Place(anchor, position, new Vector2(diameter, diameter), new Vector2(0.5f, 0.5f));
        // A dark, see-through base and dark outlines round the white ring and handle, so that the joystick reads
        // on a white snow floor as well as on a dark one.
        var outline = new Color(0.06f, 0.08f, 0.2f, 0.55f);
        Image backImage = background.SceneObject.AddComponent<Image>();
        backImage.Sprite = Sprite.Circle;
        backImage.Color = new Color(0.06f, 0.08f, 0.2f, 0.2f);

        Ring(background, "Ring outline", diameter * 0.075f, 0f, outline);
        Ring(background, "Ring", diameter * 0.035f, diameter * 0.02f, new Color(1f, 1f, 1f, 0.9f));

        RectTransform handle = RectTransform.Create("Handle", background);
        handle.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(diameter * 0.42f, diameter * 0.42f), new Vector2(0.5f, 0.5f));
        Image handleImage = handle.SceneObject.AddComponent<Image>();
        handleImage.Sprite = Sprite.Circle;
        handleImage.Color = outline with { A = 0.7f };
        handleImage.RaycastTarget = false;

        RectTransform cap = RectTransform.Create("Cap", handle);
        cap.Stretch(diameter * 0.025f, diameter * 0.025f, diameter * 0.025f, diameter * 0.025f);
        Image capImage = cap.SceneObject.AddComponent<Image>();
        capImage.Sprite = Sprite.Circle;
        capImage.Color = Color.White;
        capImage.RaycastTarget = false;

        FixedJoystick joystick = background.SceneObject.AddComponent<FixedJoystick>();
        joystick.Handle = handle;
        joystick.HandleRange = 0.6f;
        return joystick;
    }

    private static void Ring(RectTransform background, string name, float thickness, float inset, Color color)
    {
        RectTransform ring = RectTransform.Create(name, background);
        ring.Stretch(inset, inset, inset, inset);
        Image image = ring.SceneObject.AddComponent<Image>();
        image.Sprite = Sprite.Ring(thickness);
        image.Color = color;
        image.RaycastTarget = false;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        held = true;
        Follow(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData) => Follow(eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected internal override void OnDisable() => Release();

    protected internal override void OnUpdate()
    {
        if (!FollowsInputAxes || held)
        {
            return;
        }

        var axes = new Vector2(Input.Input.GetAxis("Horizontal"), Input.Input.GetAxis("Vertical"));
        float length = axes.Length();
        if (length > 1f)
        {
            axes /= length;
        }

        SetInput(axes.Length() < DeadZone ? Vector2.Zero : axes);
    }

    private void Follow(Vector2 screenPoint)
    {
        RectTransform background = RectTransform.Of(SceneObject);
        UiRect rect = background.Rect;
        Vector2 radius = rect.Size * 0.5f;
        if (radius.X <= 0f || radius.Y <= 0f)
        {
            return;
        }

        Vector2 offset = (background.ScreenToLocal(screenPoint) - rect.Center) / radius;
        float length = offset.Length();
        if (length > 1f)
        {
            offset /= length;
            length = 1f;
        }

        SetInput(length < DeadZone ? Vector2.Zero : offset);
    }

    private void Release()
    {
        held = false;
        SetInput(Vector2.Zero);
    }

    private void SetInput(Vector2 value)
    {
        input = value;
        if (Handle is not null)
        {
            Vector2 radius = RectTransform.Of(SceneObject).Rect.Size * 0.5f;
            Handle.AnchoredPosition = input * radius * HandleRange;
        }
    }
}
