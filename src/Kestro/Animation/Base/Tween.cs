using System.Collections;
using Morphway.Engine.Scene;

namespace Kestro.Animation.Base;

/// <summary>
/// A time-driven animation of one property of a scene object. The owner sets its time directly or runs
/// <see cref="AnimationRoutine"/> / <see cref="ReversedAnimationRoutine"/> on a behaviour of its own.
/// </summary>
public abstract class Tween : Component
{
    /// <summary>Extra delay set by a group to stagger its members.</summary>
    public float GroupDelay;

    // A copy made by cloning would share the original's playback: each tween makes its own.
    private TweenPlayback keptPlayback;

    protected Tween() => keptPlayback = new TweenPlayback(this);

    public abstract void UpdateTime(float time);

    public abstract float GetDuration();

    /// <summary>The scene object this tween animates.</summary>
    public abstract SceneObject GetTargetObject();

    public virtual void OnStartPlaying()
    {
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        keptPlayback = new TweenPlayback(this);
    }

    public void RewindToStart() => UpdateTime(0f);

    public void RewindToEnd() => UpdateTime(GetDuration());

    /// <summary>Plays forward in unscaled time; the last update is always at the full duration.</summary>
    public IEnumerator AnimationRoutine(Action? onComplete = null) => new TweenPlayback(this).Renew(backward: false, onComplete);

    /// <summary>Plays backward in unscaled time from the full duration; the last update is always at 0.</summary>
    public IEnumerator ReversedAnimationRoutine(Action? onComplete = null) => new TweenPlayback(this).Renew(backward: true, onComplete);

    /// <summary>
    /// This tween's own playback, renewed to play forward (or backward): for an owner that plays the tween again and
    /// again, one play at a time, so that playing makes nothing. Renewing it restarts a play still running.
    /// </summary>
    public TweenPlayback Playback(bool backward, Action? onComplete = null) => keptPlayback.Renew(backward, onComplete);
}
