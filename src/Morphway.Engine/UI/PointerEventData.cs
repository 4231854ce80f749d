using System.Numerics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.UI;

/// <summary>
/// The primary pointer as the UI handlers see it. One instance is reused for every event of a press, from
/// down to up: read it during the call, do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen position in pixels (origin top-left).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The pointer moved past the drag threshold during this press: the release is then no click.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The object that took the press (its down and up handlers), if any.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that receives the drags of this press, if any.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The element the pointer hit at the last press or release.</summary>
    public SceneObject? HitObject { get; internal set; }

    internal void Reset(Vector2 position)
    {
        Position = position;
        PressPosition = position;
        Delta = Vector2.Zero;
        Dragging = false;
        PointerPress = null;
        PointerDrag = null;
        HitObject = null;
    }
}
