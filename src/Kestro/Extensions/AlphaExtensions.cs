using System.Collections;
using Morphway.Engine.Rendering;
using Morphway.Engine.Time;

namespace Kestro.Extensions;

/// <summary>
/// Reads, sets and tweens the alpha of display components, keeping red, green and blue.
/// A mesh renderer's alpha is that of its own tint, so renderers sharing a material fade independently.
/// </summary>
public static class AlphaExtensions
{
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
