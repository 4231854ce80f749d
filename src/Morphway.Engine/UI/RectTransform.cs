using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;

namespace Morphway.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle: anchors (fractions of the parent, 0 = left or bottom),
/// pivot (fraction of its own size), anchored position (the pivot's offset from the anchor point) and size delta
/// (its size minus the anchors' span), all in reference units with y up. The object's local scale and rotation about
/// Z apply around the pivot, and its local position adds a further offset (so move and scale tweens work on UI).
/// Computed rectangles and matrices are cached and recomputed when an input, a parent or the screen size changes.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100f, 100f);
    private int version;

    private int cachedHierarchy = -1;
    private RectTransform? parentRect;
    private Canvas? ownCanvas;
    private int stamp;
    private int cachedVersion = -1;
    private int cachedTransformVersion = -1;
    private int cachedParentStamp = -1;
    private int cachedScreenWidth = -1;
    private int cachedScreenHeight = -1;
    private UiRect rect;
    private Matrix3x2 localToCanvas = Matrix3x2.Identity;
    private Matrix3x2 localToScreen = Matrix3x2.Identity;
    private Matrix3x2 screenToLocal = Matrix3x2.Identity;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>The computed rectangle in the object's own space: the pivot is the origin.</summary>
    public UiRect Rect
    {
        get
        {
            Refresh();
            return rect;
        }
    }

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    /// <summary>From the object's own space to canvas space (reference units, origin bottom-left of the canvas, y up).</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            Refresh();
            return localToCanvas;
        }
    }

    /// <summary>From the object's own space to screen pixels (origin top-left, y down).</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            Refresh();
            return localToScreen;
        }
    }

    /// <summary>The pivot in canvas space.</summary>
    public Vector2 CanvasPosition => LocalToCanvas.Translation;

    /// <summary>The pivot on the screen, in pixels.</summary>
    public Vector2 ScreenPosition => LocalToScreen.Translation;

    /// <summary>The smallest screen rectangle (pixels, y down) holding the four corners.</summary>
    public UiRect ScreenRect
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetScreenCorners(corners);
            Vector2 min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            Vector2 max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            return UiRect.FromMinMax(min, max);
        }
    }

    /// <summary>Bumped whenever the computed rectangle or matrices change; lets dependants cache cheaply.</summary>
    internal int Stamp
    {
        get
        {
            Refresh();
            return stamp;
        }
    }

    /// <summary>Makes a new UI object with a rectangle, under <paramref name="parent"/> when given.</summary>
    public static RectTransform Create(string name, RectTransform? parent = null)
    {
        var obj = new SceneObject(name, parent?.Transform);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>The object's rectangle, adding one when it has none yet.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    /// <summary>Anchors both corners at one point of the parent (the size delta is then the size).</summary>
    public void SetAnchor(Vector2 anchor)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
    }

    /// <summary>Fills the parent, inset by the given margins in reference units.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>Anchors at a point of the parent and sets pivot, position and size in one call.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotOverride = null)
    {
        SetAnchor(anchor);
        Pivot = pivotOverride ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Sets the computed size, whatever the anchors: the size delta takes up the difference from the anchors' span.</summary>
    public void SetSize(Vector2 size)
    {
        UiRect parent = ParentRect();
        Vector2 span = (anchorMax - anchorMin) * parent.Size;
        SizeDelta = size - span;
    }

    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        Refresh();
        corners[0] = Vector2.Transform(new Vector2(rect.XMin, rect.YMin), localToScreen);
        corners[1] = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), localToScreen);
        corners[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), localToScreen);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), localToScreen);
    }

    /// <summary>A screen point (pixels, y down) in the object's own space (pivot origin, y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        Refresh();
        return Vector2.Transform(screenPoint, screenToLocal);
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => Rect.Contains(ScreenToLocal(screenPoint));

    protected internal override void OnCloned(CloneMap map)
    {
        cachedHierarchy = -1;
        cachedVersion = -1;
        parentRect = null;
        ownCanvas = null;
    }

    /// <summary>
    /// Drops the cached parent rectangle when the object moves: a screen parked while its scene goes would otherwise
    /// hold that scene through it until it is next laid out.
    /// </summary>
    internal void ForgetParent()
    {
        parentRect = null;
        cachedHierarchy = -1;
    }

    private static Matrix3x2 CanvasToScreen(float scale) =>
        new(scale, 0f, 0f, -scale, 0f, Screen.Height);

    private UiRect ParentRect()
    {
        Refresh();
        return parentRect?.Rect ?? CanvasRect();
    }

    private static UiRect CanvasRect()
    {
        Vector2 size = Canvas.CanvasSize;
        return new UiRect(0f, 0f, size.X, size.Y);
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        version++;
    }

    private void Refresh()
    {
        SceneObject obj = SceneObject;
        int hierarchy = obj.World.HierarchyVersion;
        if (hierarchy != cachedHierarchy)
        {
            cachedHierarchy = hierarchy;
            ownCanvas = obj.GetComponent<Canvas>();
            parentRect = null;
            if (ownCanvas is null || !ownCanvas.IsRoot)
            {
                ownCanvas = null;
                for (Transform? t = obj.Transform.Parent; t is not null; t = t.Parent)
                {
                    RectTransform? r = t.SceneObject.GetComponent<RectTransform>();
                    if (r is not null)
                    {
                        parentRect = r;
                        break;
                    }
                }
            }

            cachedParentStamp = -1;
        }

        int parentStamp = parentRect is null ? 0 : parentRect.Stamp;
        int transformVersion = obj.Transform.Version;
        if (version == cachedVersion && transformVersion == cachedTransformVersion && parentStamp == cachedParentStamp
            && Screen.Width == cachedScreenWidth && Screen.Height == cachedScreenHeight)
        {
            return;
        }

        cachedVersion = version;
        cachedTransformVersion = transformVersion;
        cachedParentStamp = parentStamp;
        cachedScreenWidth = Screen.Width;
        cachedScreenHeight = Screen.Height;
        float scale = Canvas.ScaleFactor;

        if (ownCanvas is not null)
        {
            // A root canvas covers the screen; its own space is canvas space.
            Vector2 canvasSize = Canvas.CanvasSize;
            rect = new UiRect(0f, 0f, canvasSize.X, canvasSize.Y);
            localToCanvas = Matrix3x2.Identity;
        }
        else
        {
            UiRect parent = parentRect?.Rect ?? CanvasRect();
            Matrix3x2 parentToCanvas = parentRect?.localToCanvas ?? Matrix3x2.Identity;
            Vector2 anchorLow = parent.Min + (anchorMin * parent.Size);
            Vector2 anchorHigh = parent.Min + (anchorMax * parent.Size);
            Vector2 size = anchorHigh - anchorLow + sizeDelta;
            Vector2 reference = anchorLow + ((anchorHigh - anchorLow) * pivot);
            Vector3 offset = obj.Transform.LocalPosition;
            Vector2 pivotPosition = reference + anchoredPosition + new Vector2(offset.X, offset.Y);
            rect = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

            Vector3 localScale = obj.Transform.LocalScale;
            Quaternion q = obj.Transform.LocalRotation;
            float angle = 2f * MathF.Atan2(q.Z, q.W);
            Matrix3x2 local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                * Matrix3x2.CreateRotation(angle)
                * Matrix3x2.CreateTranslation(pivotPosition);
            localToCanvas = local * parentToCanvas;
        }

        localToScreen = localToCanvas * CanvasToScreen(scale);
        if (!Matrix3x2.Invert(localToScreen, out screenToLocal))
        {
            // A zero scale collapses the element: nothing maps into it.
            screenToLocal = new Matrix3x2(0f, 0f, 0f, 0f, float.NaN, float.NaN);
        }

        stamp = SceneObject.World.Services.Ui.NextStamp();
    }
}
