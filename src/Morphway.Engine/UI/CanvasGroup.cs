using Morphway.Engine.Scene;

namespace Morphway.Engine.UI;

/// <summary>
/// Settings for an object and everything under it: an alpha that multiplies the drawing, whether its elements
/// are interactable (a press on them is taken but reaches no handler, and buttons show disabled), and whether
/// they block the pointer at all (when not, presses pass through to what lies behind). Nested groups combine.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False when this object or a parent has a group that is not interactable.</summary>
    public static bool IsInteractableInHierarchy(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }
}
