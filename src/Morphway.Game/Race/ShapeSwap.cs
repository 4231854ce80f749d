using Morphway.Engine.Tweens;

namespace Morphway.Game.Race;

/// <summary>
/// One shape change of a racer, kept by its owner and played again for later changes: blends the shown shape into
/// the common intermediate form, lets the owner swap meshes, then blends the new shape back out. Its tweens and
/// their callbacks are made with it, stopped, so a change allocates nothing once the owner has enough swaps for the
/// changes that overlap.
/// </summary>
public sealed class ShapeSwap
{
    private readonly object owner;
    private readonly Action<ShapeSwap> swapped;
    private readonly Action<ShapeSwap> finished;
    private readonly FloatTween first;
    private readonly FloatTween second;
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
        Func<float> readWeight = () => Weight;
        first = Tween.Idle(readWeight, WriteFirst);
        first.WithTarget(owner).OnComplete(FirstDone);
        second = Tween.Idle(readWeight, WriteSecond);
        second.WithTarget(owner).OnComplete(SecondDone);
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
    public bool IsPlaying => first.IsActive || second.IsActive;

    /// <summary>Starts the change from <paramref name="from"/>'s current weight; with <paramref name="blendBothFirst"/> the first half also writes <paramref name="to"/>.</summary>
    public void Play(ShapeMorph from, ShapeMorph to, float seconds, bool toHuman, bool blendBothFirst = false)
    {
        From = from;
        To = to;
        ToHuman = toHuman;
        blendsBothFirst = blendBothFirst;
        halfSeconds = seconds;
        Weight = from.GetBlendShapeWeight(0);
        first.Restart(100f, seconds);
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
        second.Restart(0f, halfSeconds);
    }

    private void SecondDone() => finished(this);
}
