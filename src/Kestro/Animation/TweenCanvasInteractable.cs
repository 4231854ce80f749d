using Kestro.Animation.Base;
using Morphway.Engine.Scene;
using Morphway.Engine.UI;

namespace Kestro.Animation;

/// <summary>
/// Switches a canvas group's interactable and ray-cast-blocking flags to the target state only at the very end
/// of its duration, and to the opposite state at any earlier time.
/// </summary>
public class TweenCanvasInteractable : Tween
{
    private float _duration;
    private bool _targetValue;
    private CanvasGroup? _canvasGroup;
    private float _normalizedTime = -1f;

    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    public bool TargetValue
    {
        get => _targetValue;
        set => _targetValue = value;
    }

    /// <summary>The switched group; the one on this object when none is set.</summary>
    public CanvasGroup CanvasGroup
    {
        get => _canvasGroup ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        set => _canvasGroup = value;
    }

    public override SceneObject GetTargetObject() => CanvasGroup.SceneObject;

    public override float GetDuration() => _duration;

    public override void UpdateTime(float time)
    {
        var ratio = _duration > time ? time / _duration : 1f;
        if (ratio == _normalizedTime)
        {
            return;
        }

        _normalizedTime = ratio;
        var state = ratio == 1f ? _targetValue : !_targetValue;
        CanvasGroup.Interactable = state;
        CanvasGroup.BlocksRaycasts = state;
    }
}
