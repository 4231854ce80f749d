using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;

namespace Morphway.Engine.UI;

/// <summary>
/// The screen-space root of a UI tree. Layout happens on a 1080 x 1920 reference canvas scaled to the window by
/// the smaller of the width and height ratios, so that a portrait layout always fits whole and keeps its
/// proportions: in 540 x 960 one reference unit is half a pixel, and a landscape window gains width at the sides.
/// Canvases draw in ascending <see cref="SortOrder"/> (equal orders in the order they were enabled); within a
/// canvas, in hierarchy order (parents before children, siblings in order). The first enabled canvas of a world
/// brings up its <see cref="EventSystem"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private int sortOrder;
    private int rootCheckedAt = -1;
    private bool isRoot;

    /// <summary>Screen pixels per reference unit for the current screen size.</summary>
    public static float ScaleFactor => ScaleFor(Screen.Width, Screen.Height);

    /// <summary>The canvas size in reference units for the current screen: at least 1080 x 1920 in one direction.</summary>
    public static Vector2 CanvasSize => new Vector2(Screen.Width, Screen.Height) / ScaleFactor;

    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder != value)
            {
                sortOrder = value;
                if (IsActiveAndEnabled)
                {
                    SceneObject.World.Services.Ui.MarkCanvasOrderDirty();
                }
            }
        }
    }

    /// <summary>True unless a parent object carries a canvas too (a nested canvas lays out as a plain rectangle).</summary>
    public bool IsRoot
    {
        get
        {
            int version = SceneObject.World.HierarchyVersion;
            if (version != rootCheckedAt)
            {
                rootCheckedAt = version;
                isRoot = Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;
            }

            return isRoot;
        }
    }

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    internal long EnableSequence { get; private set; }

    public static float ScaleFor(int width, int height) => MathF.Min(width / ReferenceWidth, height / ReferenceHeight);

    /// <summary>A screen point (pixels, y down) in canvas space (reference units, y up).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        float scale = ScaleFactor;
        return new Vector2(screenPoint.X / scale, (Screen.Height - screenPoint.Y) / scale);
    }

    /// <summary>Makes a root canvas object.</summary>
    public static Canvas Create(string name, int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<RectTransform>();
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    protected internal override void OnEnable()
    {
        RectTransform.Of(SceneObject);
        UiRegistry registry = SceneObject.World.Services.Ui;
        EnableSequence = registry.NextSequence();
        registry.AddCanvas(this);
        EventSystem.EnsureFor(SceneObject.World);
    }

    protected internal override void OnDisable() => SceneObject.World.Services.Ui.RemoveCanvas(this);

    protected internal override void OnCloned(CloneMap map) => rootCheckedAt = -1;
}
