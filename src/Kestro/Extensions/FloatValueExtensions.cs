using System.Collections;
using Kestro.DataTypes;
using Morphway.Engine.Animation;
using Morphway.Engine.Time;

namespace Kestro.Extensions;

/// <summary>Unscaled-time tweens of a shared <see cref="FloatValue"/>.</summary>
public static class FloatValueExtensions
{
    /// <summary>Animates from start to end; the progress is not clamped, so the last step overshoots by the part of its frame past <paramref name="time"/>.</summary>
    public static IEnumerator TweenValue(this FloatValue floatValue, float startValue, float endValue, float time, KeyframeCurve? curve = null)
        => Animate(floatValue, startValue, endValue, time, curve, clamped: false);

    /// <summary>Animates from start to end with the progress clamped to [0, 1].</summary>
    public static IEnumerator TweenValueClamped(this FloatValue floatValue, float startValue, float endValue, float time, KeyframeCurve? curve = null)
        => Animate(floatValue, startValue, endValue, time, curve, clamped: true);

    private static IEnumerator Animate(FloatValue floatValue, float startValue, float endValue, float time, KeyframeCurve? curve, bool clamped)
    {
        floatValue.Value = startValue;
        var t = 0f;
        while (t < time)
        {
            t += GameTime.UnscaledDeltaTime;
            var p = t / time;
            if (clamped)
            {
                p = Math.Clamp(p, 0f, 1f);
            }

            if (curve != null)
            {
                p = curve.Evaluate(p);
            }

            floatValue.Value = startValue + (p * (endValue - startValue));
            yield return null;
        }
    }
}
