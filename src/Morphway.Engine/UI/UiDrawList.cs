using System.Numerics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.UI;

/// <summary>
/// A canvas flattened into drawing order (parents before children, siblings in order), with alpha, interactable
/// and blocking flags from canvas groups and clip rectangles from masks. Grid layouts are applied on the way.
/// Reused from frame to frame: collecting allocates nothing once the lists have grown.
/// </summary>
public sealed class UiDrawList
{
    public List<UiNode> Nodes { get; } = new();

    // Room for the masks nested on one canvas, so that the first scrolled page grows no list.
    private const int UsualClipCount = 8;

    public List<UiRect> Clips { get; } = new(UsualClipCount);

    /// <summary>
    /// Grows the list now, rather than when a large panel is first shown, to the graphics of the largest canvas loaded
    /// so far in <paramref name="world"/>.
    /// </summary>
    public void Reserve(World world) => Nodes.EnsureCapacity(world.Services.Ui.Room);

    public void Collect(Canvas canvas)
    {
        Release();
        Reserve(canvas.SceneObject.World);
        Walk(canvas.SceneObject, 1f, true, true, -1);
    }

    /// <summary>Empties the lists while keeping their room, so that they hold no graphic of a scene that may go.</summary>
    public void Release()
    {
        Nodes.Clear();
        Clips.Clear();
    }

    /// <summary>The topmost element of this list that takes the pointer at <paramref name="screenPoint"/>.</summary>
    public bool TryHit(Vector2 screenPoint, out UiNode hit)
    {
        for (int i = Nodes.Count - 1; i >= 0; i--)
        {
            UiNode node = Nodes[i];
            if (!node.Graphic.RaycastTarget || !node.BlocksRaycasts)
            {
                continue;
            }

            if (node.Clip >= 0 && !Clips[node.Clip].Contains(screenPoint))
            {
                continue;
            }

            if (node.Graphic.RectTransform.ContainsScreenPoint(screenPoint))
            {
                hit = node;
                return true;
            }
        }

        hit = default;
        return false;
    }

    private void Walk(SceneObject obj, float alpha, bool interactable, bool blocks, int clip)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        IReadOnlyList<Component> components = obj.Components;
        int childClip = clip;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group:
                    alpha *= group.Alpha;
                    interactable &= group.Interactable;
                    blocks &= group.BlocksRaycasts;
                    break;
                case GridLayout { IsActiveAndEnabled: true } grid:
                    grid.ApplyIfChanged();
                    break;
                case RectMask { IsActiveAndEnabled: true } mask:
                    UiRect box = mask.RectTransform.ScreenRect;
                    Clips.Add(clip >= 0 ? Clips[clip].Intersect(box) : box);
                    childClip = Clips.Count - 1;
                    break;
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                Nodes.Add(new UiNode { Graphic = graphic, Alpha = alpha, Interactable = interactable, BlocksRaycasts = blocks, Clip = clip });
            }
        }

        List<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Walk(children[i].SceneObject, alpha, interactable, blocks, childClip);
        }
    }
}
