using System.Numerics;

namespace Morphway.Engine.UI;

/// <summary>
/// The interface of one world: its enabled canvases in drawing order, its event system and what that system keeps
/// between calls (the pointer's list of graphics, the last answer of whether the pointer is over the interface).
/// </summary>
public sealed class UiRegistry
{
    private static readonly Comparison<Canvas> ByOrder = static (a, b) =>
    {
        int byOrder = a.SortOrder.CompareTo(b.SortOrder);
        return byOrder != 0 ? byOrder : a.EnableSequence.CompareTo(b.EnableSequence);
    };

    private readonly List<Canvas> canvases = new();
    private bool orderDirty;
    private long sequence;
    private int stamp;

    internal EventSystem? EventSystem { get; set; }

    /// <summary>The list the pointer's hit tests collect a canvas into.</summary>
    internal UiDrawList Scratch { get; } = new();

    /// <summary>Graphics of the largest canvas loaded so far, shown or not: every list makes room for that many at once.</summary>
    internal int Room { get; private set; }

    // The last answer of the event system's over-the-interface check, valid for its frame, point and hierarchy.
    internal int OverFrame { get; set; } = -1;

    internal Vector2 OverPoint { get; set; }

    internal int OverHierarchy { get; set; }

    internal bool OverValue { get; set; }

    /// <summary>Makes every list keep room for a canvas of <paramref name="graphics"/> graphics from its next collection on.</summary>
    internal void MakeRoom(int graphics) => Room = Math.Max(Room, graphics);

    /// <summary>Numbers the recomputations of the world's rectangles, so that a dependant sees any change by a number.</summary>
    internal int NextStamp() => ++stamp;

    /// <summary>The enabled canvases, lowest sort order (drawn first, under the others) first.</summary>
    public List<Canvas> SortedCanvases()
    {
        if (orderDirty)
        {
            canvases.Sort(ByOrder);
            orderDirty = false;
        }

        // This is the live list, so adding or removing a canvas changes it under a caller still
        // looping.
        return canvases;
    }

    internal long NextSequence() => ++sequence;

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
            orderDirty = true;
        }
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void MarkCanvasOrderDirty() => orderDirty = true;
}
