using System.Collections;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Kestro.Animation.Base;

/// <summary>
/// A time-driven animation of one property of a scene object. The owner sets its time directly or runs
/// <see cref="AnimationRoutine"/> / <see cref="ReversedAnimationRoutine"/> on a behaviour of its own.
/// </summary>
public abstract class Tween : Component
{
    /// <summary>Extra delay set by a group to stagger its members.</summary>
    public float GroupDelay;

    public abstract void UpdateTime(float time);

    public abstract float GetDuration();

    /// <summary>The scene object this tween animates.</summary>
    public abstract SceneObject GetTargetObject();

    public virtual void OnStartPlaying()
    {
    }

    public void RewindToStart() => UpdateTime(0f);

    public void RewindToEnd() => UpdateTime(GetDuration());

    /// <summary>Plays forward in unscaled time; the last update is always at the full duration.</summary>
    public IEnumerator AnimationRoutine(Action? onComplete = null)
    {
        OnStartPlaying();
        var t = 0f;
        var duration = GetDuration();
        UpdateTime(0f);
        while (true)
        {
            if (t > duration)
            {
                t = duration;
            }

            UpdateTime(t);
            if (t == duration)
            {
                onComplete?.Invoke();
                yield break;
            }

            t += GameTime.UnscaledDeltaTime;
            yield return null;
        }
    }

    /// <summary>Plays backward in unscaled time from the full duration; the last update is always at 0.</summary>
    public IEnumerator ReversedAnimationRoutine(Action? onComplete = null)
    {
        OnStartPlaying();
        var t = GetDuration();
        UpdateTime(t);
        while (true)
        {
            if (t < 0f)
            {
                t = 0f;
            }

            UpdateTime(t);
            if (t == 0f)
            {
                onComplete?.Invoke();
                yield break;
            }

            t -= GameTime.UnscaledDeltaTime;
            yield return null;
        }
    }
}
