/*
 * Adds tween components to a holder object and fills in their targets, ranges and timings. Alpha
 * and Scale add a new component on each call and leave the numbers to Set; Group then gathers such
 * tweens into one. Nothing here starts a tween.
 */
using Kestro.Animation;
using Kestro.Animation.Base;
using Kestro.Animation.DataTypes;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;

namespace Morphway.Game.Shell.Hidables;

/// <summary>Makes the tween components that panels show and hide with, held on one object.</summary>
public static class PanelTweens
{
    /// <summary>A group that plays the given tweens together.</summary>
    public static TweenGroup Group(SceneObject holder, params Tween[] tweens)
    {
        var group = holder.AddComponent<TweenGroup>();
        // The spread copies the elements, so changing the caller's array later does not alter the
        // group.
        group.Tweens = [.. tweens];
        return group;
    }

    public static TweenCanvasAlpha Alpha(SceneObject holder, CanvasGroup group, float from, float to, float seconds, EasingType easing, float delay = 0f)
    {
        var tween = holder.AddComponent<TweenCanvasAlpha>();
        tween.CanvasGroup = group;
        Set(tween, from, to, seconds, easing, delay);
        return tween;
    }

    public static TweenScaleFloat Scale(SceneObject holder, RectTransform target, float from, float to, float seconds, EasingType easing, float delay = 0f)
    {
        var tween = holder.AddComponent<TweenScaleFloat>();
        tween.Target = target;
        Set(tween, from, to, seconds, easing, delay);
        return tween;
    }

    /// <summary>
    /// Replaces easing, timings and range together, so leaving out the delay on a tween already set
    /// up resets it to zero.
    /// </summary>
    public static void Set(TweenFloatBase tween, float from, float to, float seconds, EasingType easing, float delay = 0f)
    {
        tween.Easing = easing;
        tween.Timings = new TweenTimingsValue { Duration = seconds, Delay = delay };
        tween.Value = new TweenFloatValue { Start = from, End = to };
    }
}
