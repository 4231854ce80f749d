using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;

namespace Morphway.Engine.UI;

/// <summary>
/// A visible UI element drawn in its object's rectangle: a colour, a raycast-target flag (whether the pointer
/// hits it) and the tint a button lays over it for its state.
/// </summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? rectTransform;

    public Color Color { get; set; } = Color.White;

    /// <summary>When set, the pointer hits this element: it takes presses and counts as "over the UI".</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => rectTransform ??= RectTransform.Of(SceneObject);

    /// <summary>The state tint of a button targeting this element; multiplies <see cref="Color"/> when drawn.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    protected internal override void OnCreate() => rectTransform ??= RectTransform.Of(SceneObject);
}
