using Kestro.Animation.Base;
using Morphway.Engine.Scene;

namespace Kestro.Animation;

/// <summary>
/// Drives several tweens on one clock, staggering the i-th by i times the item delay. The children run from 0
/// to their longest duration while the group runs from its own delay to its duration.
/// </summary>
public class TweenGroup : Tween
{
    private bool _autoUpdateChildren;
    private float _timeScale = 1f;
    private List<Tween> _tweens = [];
    private float _groupItemDelay;

    private float _normalizedTime = -1f;
    private float _duration;
    private bool _hasDuration;

    public List<Tween> Tweens
    {
        get => _tweens;
        set => _tweens = value;
    }

    /// <summary>Whether authoring tools refill <see cref="Tweens"/> from the children.</summary>
    public bool AutoUpdateChildren
    {
        get => _autoUpdateChildren;
        set => _autoUpdateChildren = value;
    }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value;
    }

    public float GroupItemDelay
    {
        get => _groupItemDelay;
        set => _groupItemDelay = value;
    }

    public override SceneObject GetTargetObject() => SceneObject;

    public override void OnStartPlaying()
    {
        for (var i = 0; i < _tweens.Count; i++)
        {
            _tweens[i].GroupDelay = _groupItemDelay * i;
            _tweens[i].OnStartPlaying();
        }

        _duration = GetDuration();
        _hasDuration = true;
    }

    public override float GetDuration()
    {
        var longest = 0f;
        foreach (var tween in _tweens)
        {
            longest = MathF.Max(longest, tween.GetDuration());
        }

        return (longest / _timeScale) + GroupDelay;
    }

    public override void UpdateTime(float time)
    {
        // A group rewound before it ever played still needs its span, or its end would read as its start.
        if (!_hasDuration)
        {
            _duration = GetDuration();
            _hasDuration = true;
        }

        float ratio;
        if (time < GroupDelay)
        {
            ratio = 0f;
        }
        else if (time < _duration)
        {
            ratio = (time - GroupDelay) / (_duration - GroupDelay);
        }
        else
        {
            ratio = 1f;
        }

        if (ratio == _normalizedTime)
        {
            return;
        }

        var childTime = _timeScale * ratio * (_duration - GroupDelay);
        foreach (var tween in _tweens)
        {
            tween.UpdateTime(childTime);
        }

        _normalizedTime = ratio;
    }

    /// <summary>Refills <see cref="Tweens"/> with every tween on this object and its descendants except the group itself, in hierarchy order.</summary>
    public void UpdateTweensFromChildren()
    {
        _tweens = SceneObject.GetComponentsInChildren<Tween>(includeInactive: true);
        _tweens.Remove(this);
    }
}
