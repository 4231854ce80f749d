using System.Numerics;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;

namespace Morphway.Engine.UI;

/// <summary>
/// Turns the primary pointer of <see cref="Input.Input"/> into UI events, early in every frame: down and up to the
/// element that took the press, click when the release happens over the same element without dragging, and
/// drag begin, drag and drag end once the pointer moved past <see cref="DragThreshold"/>. The target is the
/// topmost element under the pointer whose graphic is a raycast target, that no canvas group lets through, and
/// the handler is the first object from it up through its parents that implements the handler interface.
/// A press on an element under a non-interactable group is taken (it still counts as over the UI) but reaches
/// no handler. When a drag begins on another object than the one pressed, the pressed one gets its up at once.
/// One event system per world is created with its first canvas and kept across scene loads.
/// </summary>
[RunOrder(-10000)]
public sealed class EventSystem : Behaviour
{
    private static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, e) => h.OnEndDrag(e);

    private readonly PointerEventData data = new();
    private bool pressed;
    private bool eligibleForClick;
    private SceneObject? pressTarget;
    private SceneObject? clickTarget;
    private SceneObject? dragTarget;
    private Vector2 lastPosition;

    /// <summary>The event system of the current world, if one has been created.</summary>
    public static EventSystem? Current
    {
        get
        {
            EventSystem? system = World.Current.Services.Ui.EventSystem;
            return system ? system : null;
        }
    }

    /// <summary>True when the pointer is over any element that takes the pointer, a button or not.</summary>
    public static bool IsPointerOverUI => IsOverUI(Input.Input.PointerPosition);

    /// <summary>How far (reference units, so it follows the window's scale) a press must move to become a drag.</summary>
    public float DragThreshold { get; set; } = 12f;

    /// <summary>The pointer's state during the current press.</summary>
    public PointerEventData PointerData => data;

    public static bool IsOverUI(Vector2 screenPoint)
    {
        World world = World.Current;
        UiRegistry ui = world.Services.Ui;
        int frame = world.Services.Clock.FrameCount;
        if (ui.OverFrame == frame && ui.OverPoint == screenPoint && ui.OverHierarchy == world.HierarchyVersion)
        {
            return ui.OverValue;
        }

        ui.OverValue = Raycast(world, screenPoint, out _);
        ui.OverFrame = frame;
        ui.OverPoint = screenPoint;
        ui.OverHierarchy = world.HierarchyVersion;
        return ui.OverValue;
    }

    /// <summary>The object of the topmost element that takes the pointer at a screen point, or null.</summary>
    public static SceneObject? RaycastAt(Vector2 screenPoint) =>
        Raycast(World.Current, screenPoint, out UiNode hit) ? hit.Graphic.SceneObject : null;

    /// <summary>Gives the pointer's list of graphics the room of the largest canvas, with the scene that has it.</summary>
    internal static void ReserveNodes(World world) => world.Services.Ui.Scratch.Reserve(world);

    internal static bool Raycast(World world, Vector2 screenPoint, out UiNode hit)
    {
        UiDrawList scratch = world.Services.Ui.Scratch;
        List<Canvas> canvases = world.Services.Ui.SortedCanvases();
        bool found = false;
        hit = default;
        for (int i = canvases.Count - 1; i >= 0 && !found; i--)
        {
            Canvas canvas = canvases[i];
            if (canvas.IsRoot)
            {
                scratch.Collect(canvas);
                found = scratch.TryHit(screenPoint, out hit);
            }
        }

        // The list lives as long as the world; the graphics it collected may not.
        scratch.Release();
        return found;
    }

    internal static void EnsureFor(World world)
    {
        UiRegistry registry = world.Services.Ui;
        if (registry.EventSystem)
        {
            return;
        }

        var obj = new SceneObject("EventSystem");
        obj.AddComponent<EventSystem>();
        obj.KeepAcrossSceneLoads();
    }

    protected internal override void OnEnable()
    {
        UiRegistry registry = SceneObject.World.Services.Ui;
        if (!registry.EventSystem)
        {
            registry.EventSystem = this;
        }
    }

    protected internal override void OnDisable()
    {
        UiRegistry registry = SceneObject.World.Services.Ui;
        if (ReferenceEquals(registry.EventSystem, this))
        {
            registry.EventSystem = null;
        }

        Cancel();
    }

    protected internal override void OnUpdate()
    {
        if (!ReferenceEquals(SceneObject.World.Services.Ui.EventSystem, this))
        {
            return;
        }

        Vector2 position = Input.Input.PointerPosition;
        if (Input.Input.PointerDown)
        {
            Press(position);
        }

        if (pressed && Input.Input.PointerHeld)
        {
            Move(position);
        }

        if (pressed && Input.Input.PointerUp)
        {
            Release(position);
        }
    }

    private static SceneObject? FindHandler<T>(SceneObject start)
        where T : class
    {
        for (Transform? t = start.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.SceneObject))
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    private static bool HasHandler<T>(SceneObject obj)
        where T : class
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && IsLive(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsLive(Component component) => component is Behaviour b ? b.IsActiveAndEnabled : !component.IsDestroyed;

    private static void Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        if (!target || !target!.ActiveInHierarchy)
        {
            return;
        }

        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component component = components[i];
            if (component is T handler && IsLive(component))
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Log.Error($"{target.Name} ({component.GetType().Name}): {e}");
                }
            }
        }
    }

    private void Press(Vector2 position)
    {
        if (pressed)
        {
            Release(position);
        }

        data.Reset(position);
        pressed = true;
        eligibleForClick = true;
        lastPosition = position;
        pressTarget = clickTarget = dragTarget = null;
        if (!Raycast(SceneObject.World, position, out UiNode hit))
        {
            return;
        }

        SceneObject hitObject = hit.Graphic.SceneObject;
        data.HitObject = hitObject;
        if (!hit.Interactable)
        {
            return;
        }

        clickTarget = FindHandler<IPointerClickHandler>(hitObject);
        pressTarget = FindHandler<IPointerDownHandler>(hitObject) ?? FindHandler<IPointerUpHandler>(hitObject) ?? clickTarget;
        dragTarget = FindHandler<IDragHandler>(hitObject);
        data.PointerPress = pressTarget;
        data.PointerDrag = dragTarget;
        Execute(pressTarget, data, DownCall);
    }

    private void Move(Vector2 position)
    {
        data.Delta = position - lastPosition;
        data.Position = position;
        lastPosition = position;
        if (!data.Dragging && Vector2.Distance(position, data.PressPosition) >= DragThreshold * Canvas.ScaleFactor)
        {
            data.Dragging = true;
            eligibleForClick = false;
            if (dragTarget)
            {
                if (pressTarget && pressTarget != dragTarget)
                {
                    Execute(pressTarget, data, UpCall);
                    pressTarget = null;
                    data.PointerPress = null;
                }

                Execute(dragTarget, data, BeginDragCall);
            }
        }

        if (data.Dragging && dragTarget && data.Delta != Vector2.Zero)
        {
            Execute(dragTarget, data, DragCall);
        }
    }

    private void Release(Vector2 position)
    {
        data.Delta = position - lastPosition;
        data.Position = position;
        Execute(pressTarget, data, UpCall);
        if (eligibleForClick && clickTarget && Raycast(SceneObject.World, position, out UiNode hit))
        {
            data.HitObject = hit.Graphic.SceneObject;
            if (hit.Interactable && FindHandler<IPointerClickHandler>(hit.Graphic.SceneObject) == clickTarget)
            {
                Execute(clickTarget, data, ClickCall);
            }
        }

        if (data.Dragging && dragTarget)
        {
            Execute(dragTarget, data, EndDragCall);
        }

        pressed = false;
        pressTarget = clickTarget = dragTarget = null;
    }

    private void Cancel()
    {
        pressed = false;
        pressTarget = clickTarget = dragTarget = null;
    }
}
