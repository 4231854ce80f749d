using System.Numerics;
using Morphway.Engine.Time;

namespace Morphway.Engine.UI;

/// <summary>
/// A scrolling view: the <see cref="Content"/> rectangle moves inside the <see cref="Viewport"/> (its own
/// rectangle unless set) as the pointer drags it, horizontally unless told otherwise. The view's object clips
/// its children. Drag begin, drag and drag end arrive at overridable methods, so a subclass can snap to pages:
/// <see cref="ContentStartPosition"/> and <see cref="ContentBoundsInViewport"/> tell how far the content was
/// pulled. After a release the content keeps its speed and slows down (<see cref="Inertia"/>), and an elastic
/// view springs back inside its edges.
/// </summary>
public class ScrollView : Scene.Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private RectTransform? viewport;
    private Vector2 pointerStartLocal;
    private Vector2 previousPosition;
    private Vector2 velocity;

    public RectTransform? Content { get; set; }

    public RectTransform Viewport
    {
        get => viewport ?? RectTransform.Of(SceneObject);
        set => viewport = value;
    }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; }

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic view takes, roughly, to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed in reference units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging { get; private set; }

    /// <summary>The content's anchored position when the current (or last) drag began.</summary>
    protected Vector2 ContentStartPosition { get; set; }

    /// <summary>The content's rectangle in the viewport's own space.</summary>
    public UiRect ContentBoundsInViewport
    {
        get
        {
            if (Content is null)
            {
                return default;
            }

            Matrix3x2.Invert(Viewport.LocalToCanvas, out Matrix3x2 canvasToViewport);
            Matrix3x2 contentToViewport = Content.LocalToCanvas * canvasToViewport;
            UiRect r = Content.Rect;
            Vector2 a = Vector2.Transform(r.Min, contentToViewport);
            Vector2 b = Vector2.Transform(r.Max, contentToViewport);
            Vector2 c = Vector2.Transform(new Vector2(r.XMin, r.YMax), contentToViewport);
            Vector2 d = Vector2.Transform(new Vector2(r.XMax, r.YMin), contentToViewport);
            return UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null)
        {
            return;
        }

        IsDragging = true;
        velocity = Vector2.Zero;
        // From the press point, so the content stays under the finger across the drag threshold.
        pointerStartLocal = Viewport.ScreenToLocal(eventData.PressPosition);
        ContentStartPosition = Content.AnchoredPosition;
        previousPosition = Content.AnchoredPosition;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content is null)
        {
            return;
        }

        Vector2 delta = Viewport.ScreenToLocal(eventData.Position) - pointerStartLocal;
        Vector2 target = ContentStartPosition + Mask(delta);
        Content.AnchoredPosition = target;
        if (Movement != ScrollMovement.Unrestricted)
        {
            Vector2 outside = OverflowOffset();
            if (Movement == ScrollMovement.Clamped)
            {
                Content.AnchoredPosition = target + outside;
            }
            else if (outside != Vector2.Zero)
            {
                Vector2 size = Viewport.Rect.Size;
                Content.AnchoredPosition = target + outside + Mask(new Vector2(Rubber(-outside.X, size.X), Rubber(-outside.Y, size.Y)));
            }
        }
    }

    public virtual void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    protected internal override void OnCreate()
    {
        base.OnCreate();
        if (SceneObject.GetComponent<RectMask>() is null)
        {
            SceneObject.AddComponent<RectMask>();
        }
    }

    protected internal override void OnDisable()
    {
        IsDragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void OnLateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        float dt = GameTime.UnscaledDeltaTime;
        Vector2 position = Content.AnchoredPosition;
        if (IsDragging)
        {
            if (dt > 0f && Inertia)
            {
                Vector2 current = (position - previousPosition) / dt;
                velocity = Vector2.Lerp(velocity, current, MathF.Min(1f, dt * 10f));
            }

            previousPosition = position;
            return;
        }

        Vector2 outside = Movement == ScrollMovement.Unrestricted ? Vector2.Zero : OverflowOffset();
        if (outside != Vector2.Zero && Movement == ScrollMovement.Elastic && dt > 0f)
        {
            // Spring back: close most of the gap within the elasticity time.
            float k = 1f - MathF.Exp(-dt / MathF.Max(0.01f, Elasticity) * 2.5f);
            Vector2 step = outside * k;
            if (outside.LengthSquared() < 0.25f)
            {
                step = outside;
            }

            position += step;
            velocity = Vector2.Zero;
        }
        else if (outside != Vector2.Zero && Movement == ScrollMovement.Clamped)
        {
            position += outside;
            velocity = Vector2.Zero;
        }
        else if (Inertia && velocity != Vector2.Zero && dt > 0f)
        {
            velocity *= MathF.Pow(DecelerationRate, dt);
            if (velocity.LengthSquared() < 1f)
            {
                velocity = Vector2.Zero;
            }

            position += Mask(velocity * dt);
        }

        if (position != Content.AnchoredPosition)
        {
            Content.AnchoredPosition = position;
        }

        previousPosition = position;
    }

    private static float Rubber(float overStretch, float viewSize) =>
        (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / MathF.Max(1f, viewSize)) + 1f))) * viewSize * MathF.Sign(overStretch);

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0f, Vertical ? v.Y : 0f);

    /// <summary>The move that brings the content back within the viewport's edges (zero when it is within).</summary>
    private Vector2 OverflowOffset()
    {
        UiRect view = Viewport.Rect;
        UiRect content = ContentBoundsInViewport;
        return Mask(new Vector2(Axis(view.XMin, view.XMax, content.XMin, content.XMax, false), Axis(view.YMin, view.YMax, content.YMin, content.YMax, true)));
    }

    private static float Axis(float viewMin, float viewMax, float contentMin, float contentMax, bool startAtMax)
    {
        if (contentMax - contentMin <= viewMax - viewMin)
        {
            // Content smaller than the view rests against the start edge: the left, or the top.
            return startAtMax ? viewMax - contentMax : viewMin - contentMin;
        }

        if (contentMin > viewMin)
        {
            return viewMin - contentMin;
        }

        return contentMax < viewMax ? viewMax - contentMax : 0f;
    }
}
