using System.Collections;
using Morphway.Engine.Time;

namespace Kestro.Animation.Base;

/// <summary>
/// A routine body that plays a tween once in unscaled time, forward from 0 or backward from its full duration; the
/// last update is always at the far end. <see cref="Renew"/> makes the same body play again, so a tween played
/// over and over by its owner makes nothing after it was built.
/// </summary>
public sealed class TweenPlayback(Tween tween) : IEnumerator
{
    private bool reversed;
    private Action? onComplete;
    private bool begun;
    private float duration;
    private float t;

    public object? Current => null;

    /// <summary>Sets the body to play from the start; it must no longer be stepped by a routine that was running it.</summary>
    public TweenPlayback Renew(bool backward, Action? completed)
    {
        reversed = backward;
        onComplete = completed;
        begun = false;
        return this;
    }

    public bool MoveNext()
    {
        if (!begun)
        {
            begun = true;
            tween.OnStartPlaying();
            duration = tween.GetDuration();
            t = reversed ? duration : 0f;
            tween.UpdateTime(t);
        }

        t = reversed ? MathF.Max(t, 0f) : MathF.Min(t, duration);
        tween.UpdateTime(t);
        if (t == (reversed ? 0f : duration))
        {
            Action? completed = onComplete;
            onComplete = null;
            completed?.Invoke();
            return false;
        }

        t += reversed ? -GameTime.UnscaledDeltaTime : GameTime.UnscaledDeltaTime;
        return true;
    }

    public void Reset() => begun = false;
}
