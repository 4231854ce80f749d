/*
 * Keeps one canvas list per world and sorts it lazily: adding a canvas or marking the order dirty
 * only sets a flag, and the next SortedCanvases call sorts.
 */
using System.Runtime.CompilerServices;
using Morphway.Engine.Scene;

namespace Morphway.Engine.UI;

/// <summary>The enabled canvases of one world in drawing order, and its event system.</summary>
internal sealed class UiRegistry
{
    /// <summary>
    /// Keys are held weakly, so an entry here does not keep its world alive.
    /// </summary>
    private static readonly ConditionalWeakTable<World, UiRegistry> ByWorld = new();
    private static readonly Comparison<Canvas> ByOrder = static (a, b) =>
    {
        int byOrder = a.SortOrder.CompareTo(b.SortOrder);
        // List.Sort is not stable, so equal sort orders are settled by EnableSequence, lower
        // first.
        return byOrder != 0 ? byOrder : a.EnableSequence.CompareTo(b.EnableSequence);
    };

    private readonly List<Canvas> canvases = new();
    private bool orderDirty;
    private long sequence;

    public EventSystem? EventSystem { get; set; }

    public static UiRegistry Of(World world) => ByWorld.GetValue(world, static _ => new UiRegistry());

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

    public long NextSequence() => ++sequence;

    public void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
            orderDirty = true;
        }
    }

    /// <summary>
    /// Removal keeps the others in order, so no new sort is needed.
    /// </summary>
    public void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    public void MarkCanvasOrderDirty() => orderDirty = true;
}
