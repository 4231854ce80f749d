namespace Morphway.Game.Race;

/// <summary>
/// The shape swaps of one racer. Changes that overlap each keep their own swap, as every change plays to its end;
/// an idle swap is played again. Swaps for two overlapping changes are made with the racer, so the changes of a
/// level allocate nothing unless more overlap.
/// </summary>
public sealed class ShapeSwaps
{
    private const int MadeAhead = 2;

    private readonly List<ShapeSwap> swaps = new(4);
    private readonly object owner;
    private readonly Action<ShapeSwap> swapped;
    private readonly Action<ShapeSwap> finished;

    /// <param name="owner">The tweens' target: destroying it stops the changes.</param>
    /// <param name="swapped">Called when a change's first half ends.</param>
    /// <param name="finished">Called when a change's second half ends.</param>
    public ShapeSwaps(object owner, Action<ShapeSwap> swapped, Action<ShapeSwap> finished)
    {
        this.owner = owner;
        this.swapped = swapped;
        this.finished = finished;
        for (int i = 0; i < MadeAhead; i++)
        {
            swaps.Add(new ShapeSwap(owner, swapped, finished));
        }
    }

    /// <summary>A swap not playing, made when every one is busy.</summary>
    public ShapeSwap Free()
    {
        for (int i = 0; i < swaps.Count; i++)
        {
            if (!swaps[i].IsPlaying)
            {
                return swaps[i];
            }
        }

        var swap = new ShapeSwap(owner, swapped, finished);
        swaps.Add(swap);
        return swap;
    }
}
