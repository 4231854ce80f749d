/*
 * Slides several UI rectangles vertically with one set of values, timings and easing. UpdateTime
 * replaces the base version: it derives a separate ratio for each rectangle from its array index,
 * eases it and writes the height directly. The array order is therefore the order of movement.
 */
using Kestro.Animation.Base;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;

namespace Kestro.Animation;

/// <summary>One float tween of the anchored y staggered over several UI rectangles, each starting one item delay after the previous.</summary>
public class TweenGroupAnchoredPositionY : TweenFloatBase
{
    private float _groupItemDelay;
    private RectTransform[] _transforms = [];

    public float GroupItemDelay
    {
        get => _groupItemDelay;
        set => _groupItemDelay = value;
    }

    public RectTransform[] Transforms
    {
        get => _transforms;
        set => _transforms = value;
    }

    public override SceneObject GetTargetObject() => SceneObject;

    /// <summary>
    /// The end of the last rectangle's slide, matching the start times in UpdateTime: four
    /// rectangles, delay 0.1, item delay 0.05 and duration 0.3 give 0.55.
    /// </summary>
    public override float GetDuration() => Timings.Duration + Timings.Delay + (_groupItemDelay * (_transforms.Length - 1));

    /// <summary>Places every target at its own ratio; every call updates every target.</summary>
    public override void UpdateTime(float time)
    {
        var easing = EasingMethod;
        var duration = Timings.Duration;
        for (var i = 0; i < _transforms.Length; i++)
        {
            var start = Timings.Delay + (_groupItemDelay * i);
            float ratio;
            if (time < start)
            {
                ratio = 0f;
            }
            else if (time < start + duration)
            {
                // Reached only when duration is above zero; with a zero duration the ratio jumps
                // from 0 to 1 at the start time.
                ratio = (time - start) / duration;
            }
            else
            {
                ratio = 1f;
            }

            var target = _transforms[i];
            target.AnchoredPosition = target.AnchoredPosition with { Y = GetValue(easing(ratio)) };
        }
    }

    /// <summary>
    /// Takes an already eased ratio and puts all targets at the same height, without stagger.
    /// </summary>
    public override void UpdateValue(float ratio)
    {
        foreach (var target in _transforms)
        {
            target.AnchoredPosition = target.AnchoredPosition with { Y = GetValue(ratio) };
        }
    }
}
