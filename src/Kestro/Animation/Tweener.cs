using System.Collections;
using Morphway.Engine.Animation;
using Morphway.Engine.Routines;
using Morphway.Engine.Time;
using Morphway.Engine.UI;

namespace Kestro.Animation;

/// <summary>
/// Factories of tween routines. Each returns an unstarted routine for the caller to run on one of its own
/// behaviours. The first step runs in the starting frame and already counts that frame's delta; the step in
/// which the elapsed time reaches the total makes the call with progress 1; a total of zero or less makes no call.
/// </summary>
public static class Tweener
{
    /// <summary>Waits <paramref name="totalTime"/> unscaled seconds, then calls <paramref name="completeAction"/> once.</summary>
    public static IEnumerator DelayedCall(float totalTime, Action completeAction)
    {
        yield return new WaitForSecondsUnscaled(totalTime);
        completeAction();
    }

    public static IEnumerator UpdateDuringTime(float totalTime, Action updateAction)
        => Progress(totalTime, unscaled: false, _ => updateAction());

    public static IEnumerator UpdateDuringTimeUnscaled(float totalTime, Action updateAction)
        => Progress(totalTime, unscaled: true, _ => updateAction());

    public static IEnumerator Tween(float totalTime, Action<float> updateAction)
        => Progress(totalTime, unscaled: false, q => updateAction(q));

    public static IEnumerator TweenUnscaled(float totalTime, Action<float> updateAction)
        => Progress(totalTime, unscaled: true, q => updateAction(q));

    public static IEnumerator Tween(float totalTime, KeyframeCurve curve, Action<float> updateAction)
        => Progress(totalTime, unscaled: false, q => updateAction(curve.Evaluate(q)));

    public static IEnumerator TweenUnscaled(float totalTime, KeyframeCurve curve, Action<float> updateAction)
        => Progress(totalTime, unscaled: true, q => updateAction(curve.Evaluate(q)));

    public static IEnumerator Tween(float totalTime, Func<float, float> easing, Action<float> updateAction)
        => Progress(totalTime, unscaled: false, q => updateAction(easing(q)));

    public static IEnumerator TweenUnscaled(float totalTime, Func<float, float> easing, Action<float> updateAction)
        => Progress(totalTime, unscaled: true, q => updateAction(easing(q)));

    public static IEnumerator TweenValue(float startValue, float endValue, float totalTime, Action<float> updateAction)
        => Progress(totalTime, unscaled: false, q => updateAction(startValue + (q * (endValue - startValue))));

    public static IEnumerator TweenValueUnscaled(float startValue, float endValue, float totalTime, Action<float> updateAction)
        => Progress(totalTime, unscaled: true, q => updateAction(startValue + (q * (endValue - startValue))));

    public static IEnumerator TweenValue(float startValue, float endValue, float totalTime, KeyframeCurve curve, Action<float> updateAction)
        => Progress(totalTime, unscaled: false, q => updateAction(startValue + (curve.Evaluate(q) * (endValue - startValue))));

    public static IEnumerator TweenValueUnscaled(float startValue, float endValue, float totalTime, KeyframeCurve curve, Action<float> updateAction)
        => Progress(totalTime, unscaled: true, q => updateAction(startValue + (curve.Evaluate(q) * (endValue - startValue))));

    public static IEnumerator TweenValue(float startValue, float endValue, float totalTime, Func<float, float> easing, Action<float> updateAction)
        => Progress(totalTime, unscaled: false, q => updateAction(startValue + (easing(q) * (endValue - startValue))));

    public static IEnumerator TweenValueUnscaled(float startValue, float endValue, float totalTime, Func<float, float> easing, Action<float> updateAction)
        => Progress(totalTime, unscaled: true, q => updateAction(startValue + (easing(q) * (endValue - startValue))));

    /// <summary>Fades the group in over scaled time: its alpha follows the clamped progress.</summary>
    public static IEnumerator TweenAlphaToOne(CanvasGroup canvasGroup, float totalTime)
        => Progress(totalTime, unscaled: false, q => canvasGroup.Alpha = q);

    /// <summary>Fades the group out over scaled time; the last step sets exactly 0.</summary>
    public static IEnumerator TweenAlphaToZero(CanvasGroup canvasGroup, float totalTime)
        => Progress(totalTime, unscaled: false, q => canvasGroup.Alpha = 1f - q);

    public static IEnumerator TweenAlphaToOneUnscaled(CanvasGroup canvasGroup, float totalTime)
        => Progress(totalTime, unscaled: true, q => canvasGroup.Alpha = q);

    public static IEnumerator TweenAlphaToZeroUnscaled(CanvasGroup canvasGroup, float totalTime)
        => Progress(totalTime, unscaled: true, q => canvasGroup.Alpha = 1f - q);

    /// <summary>The shared loop: each step adds the frame delta, then reports the clamped progress.</summary>
    private static IEnumerator Progress(float totalTime, bool unscaled, Action<float> step)
    {
        var t = 0f;
        while (t < totalTime)
        {
            t += unscaled ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime;
            step(Math.Clamp(t / totalTime, 0f, 1f));
            yield return null;
        }
    }
}
