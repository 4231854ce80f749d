using Morphway.Engine.Tweens;

namespace Morphway.Game.Race;

/// <summary>
/// One shape change of a racer, kept by its owner and played again for later changes: blends the shown shape into
/// the common intermediate form, lets the owner swap meshes, then blends the new shape back out. Its tweens and
/// their callbacks are made on the first play only, so a change allocates nothing once the owner has enough swaps
/// for the changes that overlap.
/// </summary>
public sealed class ShapeSwap
{
    private readonly object owner;
    private readonly Action<ShapeSwap> swapped;
    private readonly Action<ShapeSwap> finished;
    private readonly Func<float> readWeight;
    private readonly Action<float> writeFirst;
    private readonly Action<float> writeSecond;
    private readonly Action firstDone;
    private readonly Action secondDone;
    private FloatTween? first;
    private FloatTween? second;
    private bool blendsBothFirst;
    private float halfSeconds;

    /// <param name="owner">The tweens' target: destroying it stops the change.</param>
    /// <param name="swapped">Called when the first half ends, before the second half starts.</param>
    /// <param name="finished">Called when the second half ends.</param>
    public ShapeSwap(object owner, Action<ShapeSwap> swapped, Action<ShapeSwap> finished)
    {
        this.owner = owner;
        this.swapped = swapped;
        this.finished = finished;
        readWeight = () => Weight;
        writeFirst = WriteFirst;
        writeSecond = WriteSecond;
        firstDone = FirstDone;
        secondDone = SecondDone;
    }

    /// <summary>The shape blended away in the first half.</summary>
    public ShapeMorph? From { get; private set; }

    /// <summary>The shape blended in during the second half.</summary>
    public ShapeMorph? To { get; private set; }

    /// <summary>The blend weight being tweened; the swap callback may set where the second half starts.</summary>
    public float Weight { get; set; }

    /// <summary>Whether the change ends in the human body.</summary>
    public bool ToHuman { get; private set; }

    /// <summary>Still blending, so a new change needs another swap.</summary>
    public bool IsPlaying => (first?.IsActive ?? false) || (second?.IsActive ?? false);

    /// <summary>Starts the change from <paramref name="from"/>'s current weight; with <paramref name="blendBothFirst"/> the first half also writes <paramref name="to"/>.</summary>
    public void Play(ShapeMorph from, ShapeMorph to, float seconds, bool toHuman, bool blendBothFirst = false)
    {
        From = from;
        To = to;
        ToHuman = toHuman;
        blendsBothFirst = blendBothFirst;
        halfSeconds = seconds;
        Weight = from.GetBlendShapeWeight(0);
        if (first is null)
        {
            first = Tween.To(readWeight, writeFirst, 100f, seconds);
            first.WithTarget(owner).OnComplete(firstDone);
        }
        else
        {
            first.Restart(100f, seconds);
        }
    }

    private void WriteFirst(float v)
    {
        Weight = v;
        From!.SetBlendShapeWeight(0, v);
        if (blendsBothFirst)
        {
            To!.SetBlendShapeWeight(0, v);
        }
    }

    private void WriteSecond(float v)
    {
        Weight = v;
        To!.SetBlendShapeWeight(0, v);
    }

    private void FirstDone()
    {
        swapped(this);
        if (second is null)
        {
            second = Tween.To(readWeight, writeSecond, 0f, halfSeconds);
            second.WithTarget(owner).OnComplete(secondDone);
        }
        else
        {
            second.Restart(0f, halfSeconds);
        }
    }

    private void SecondDone() => finished(this);
}
