using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;

namespace Morphway.Engine.UI;

/// <summary>
/// A clickable element: <see cref="OnClick"/> runs its listeners when a press and release happen over it without
/// dragging, while it is <see cref="Interactable"/> (and no parent canvas group says otherwise). Its target
/// graphic (by default the image on the same object) is tinted by state: normal, pressed or disabled.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private UiEvent onClick = new();
    private Graphic? target;
    private bool targetChosen;

    public UiEvent OnClick => onClick;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that shows the state tint; the image on the same object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (!targetChosen && owner is not null)
            {
                target = GetComponent<Image>();
                targetChosen = true;
            }

            return target;
        }

        set
        {
            if (target is not null && !ReferenceEquals(target, value))
            {
                target.StateTint = Color.White;
            }

            target = value;
            targetChosen = true;
        }
    }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.55f);

    public bool IsPressed { get; private set; }

    public ButtonState State =>
        !IsInteractableInHierarchy ? ButtonState.Disabled : IsPressed ? ButtonState.Pressed : ButtonState.Normal;

    /// <summary>Its own flag and every parent canvas group allow interaction.</summary>
    public bool IsInteractableInHierarchy => Interactable && CanvasGroup.IsInteractableInHierarchy(SceneObject);

    /// <summary>Runs the click listeners as a real click would (when interactable).</summary>
    public void Click()
    {
        if (IsActiveAndEnabled && IsInteractableInHierarchy)
        {
            onClick.Invoke();
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractableInHierarchy)
        {
            IsPressed = true;
            ApplyTint();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    public void OnPointerClick(PointerEventData eventData) => Click();

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnLateUpdate() => ApplyTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        if (TargetGraphic is { } graphic)
        {
            graphic.StateTint = Color.White;
        }
    }

    protected internal override void OnCloned(CloneMap map)
    {
        // Listeners belong to each copy; the template's list is not shared.
        onClick = new UiEvent();
        IsPressed = false;
    }

    private void ApplyTint()
    {
        if (TargetGraphic is { } graphic)
        {
            graphic.StateTint = State switch
            {
                ButtonState.Pressed => PressedColor,
                ButtonState.Disabled => DisabledColor,
                _ => NormalColor,
            };
        }
    }
}
