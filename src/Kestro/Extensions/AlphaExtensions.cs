using System.Collections;
using Morphway.Engine.Rendering;
using Morphway.Engine.Time;
using Morphway.Engine.UI;

namespace Kestro.Extensions;

/// <summary>
/// Reads, sets and tweens the alpha of display components, keeping red, green and blue.
/// A mesh renderer's alpha is that of its own tint, so renderers sharing a material fade independently.
/// </summary>
public static class AlphaExtensions
{
    public static void SetAlpha(this Image source, float value) => source.Color = source.Color with { A = value };

    public static void SetAlpha(this Text source, float value) => source.Color = source.Color with { A = value };

    public static float GetAlpha(this Image source) => source.Color.A;

    public static float GetAlpha(this Text source) => source.Color.A;

    /// <summary>Fades a canvas group from start to end in unscaled time, without clamping.</summary>
    public static IEnumerator TweenAlpha(this CanvasGroup source, float startValue, float endValue, float time)
    {
        source.Alpha = startValue;
        var t = 0f;
        while (t < time)
        {
            t += GameTime.UnscaledDeltaTime;
            source.Alpha = startValue + (t / time * (endValue - startValue));
            yield return null;
        }
    }

    /// <summary>Fades a UI image from start to end in unscaled time, without clamping; its colour is read once.</summary>
    public static IEnumerator TweenAlpha(this Image source, float startValue, float endValue, float time)
    {
        var color = source.Color;
        source.Color = color with { A = startValue };
        var t = 0f;
        while (t < time)
        {
            t += GameTime.UnscaledDeltaTime;
            source.Color = color with { A = startValue + (t / time * (endValue - startValue)) };
            yield return null;
        }
    }

    public static void SetAlpha(this MeshRenderer source, float value) => source.Color = source.Color with { A = value };

    public static float GetAlpha(this MeshRenderer source) => source.Color.A;

    /// <summary>Fades from start to end in unscaled time; the progress is not clamped, as for <see cref="FloatValueExtensions.TweenValue"/>.</summary>
    public static IEnumerator TweenAlpha(this MeshRenderer source, float startValue, float endValue, float time)
    {
        var color = source.Color;
        source.Color = color with { A = startValue };
        var t = 0f;
        while (t < time)
        {
            t += GameTime.UnscaledDeltaTime;
            source.Color = color with { A = startValue + (t / time * (endValue - startValue)) };
            yield return null;
        }
    }
}
