/*
 * Advances a progress value each update, folds it back into range at the ends according to the
 * mode, and places the object at that point of the spline. Progress and direction persist between
 * updates, so swapping the spline or mode continues from the current place.
 */
using Kestro.Splines.Constants;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Kestro.Splines;

/// <summary>Moves its object along a Bézier spline once, in a loop or back and forth, one pass per duration.</summary>
public class SplineWalker : Behaviour
{
    private SplineWalkerMode _mode;
    private BezierSpline? _spline;
    private float _duration = 1f;
    private bool _lookForward;
    private float _progress;
    private bool _goingForward = true;

    public SplineWalkerMode Mode
    {
        get => _mode;
        set => _mode = value;
    }

    public BezierSpline? Spline
    {
        get => _spline;
        set => _spline = value;
    }

    /// <summary>Seconds for one pass.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    public bool LookForward
    {
        get => _lookForward;
        set => _lookForward = value;
    }

    public float Progress => _progress;

    public bool GoingForward => _goingForward;

    protected override void OnUpdate()
    {
        if (!_spline)
        {
            return;
        }

        // The share of a pass covered this frame: 0.5 s at a duration of 2 adds 0.25.
        var step = GameTime.DeltaTime / _duration;
        if (_goingForward)
        {
            _progress += step;
            if (_progress > 1f)
            {
                switch (_mode)
                {
                    case SplineWalkerMode.Once:
                        // The direction stays forward, so each later update overshoots and is
                        // pinned to the end again.
                        _progress = 1f;
                        break;
                    case SplineWalkerMode.Loop:
                        // Keeping the overshoot makes the wrap smooth: 1.1 continues at 0.1.
                        _progress -= 1f;
                        break;
                    default:
                        // Reflects the overshoot about the end, so 1.1 becomes 0.9 on the way
                        // back.
                        _progress = 2f - _progress;
                        _goingForward = false;
                        break;
                }
            }
        }
        else
        {
            _progress -= step;
            if (_progress < 0f)
            {
                // Mirrors at the start, -0.1 becoming 0.1. The mode isn't consulted here, so a
                // walker switched to another mode while returning still finishes its way back
                // first.
                _progress = -_progress;
                _goingForward = true;
            }
        }

        var position = _spline!.GetPoint(_progress);
        Transform.LocalPosition = position;
        if (_lookForward)
        {
            Transform.LookAt(position + _spline.GetDirection(_progress));
        }
    }
}
