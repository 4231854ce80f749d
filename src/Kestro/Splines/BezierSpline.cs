/*
 * Stores a chain of cubic curves in one point array where neighbours share a joint, and evaluates
 * it in world space. Edits go through SetControlPoint, SetControlPointMode and AddCurve, which
 * finish in EnforceMode so that the handle opposite the edited one is realigned. GetPoint and
 * GetVelocity first use GetPointIndex to turn an overall t into a curve and a position on it.
 * While looping, the first and last points are one joint stored twice, so edits to either are
 * copied to the other.
 */
using System.Numerics;
using Kestro.Splines.Constants;
using Kestro.Splines.Utils;
using Morphway.Engine.Scene;

namespace Kestro.Splines;

/// <summary>
/// Cubic Bézier curves joined end to end. Points divisible by 3 are joints, the others tangent handles; a joint and
/// its two handles share one mode that keeps the handles free, aligned or mirrored. A looping spline closes on its first point.
/// </summary>
public class BezierSpline : Component
{
    public const int PointsInCurve = 4;
    public const float DefaultStep = 0.2f;

    private const float Epsilon = 0.00001f;

    private Vector3[] _points = [];
    private BezierControlPointMode[] _modes = [];
    private bool _loop;
    private bool _lockY;

    public BezierSpline()
    {
        Reset();
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (value)
            {
                // The first joint wins: its mode replaces the last one's, and setting point 0 to
                // its own value copies it over the last point and enforces the mode.
                _modes[^1] = _modes[0];
                SetControlPoint(0, _points[0]);
            }
        }
    }

    /// <summary>An authoring switch that keeps handles at their joint's height.</summary>
    public bool LockY
    {
        get => _lockY;
        set => _lockY = value;
    }

    public int ControlPointCount => _points.Length;

    /// <summary>
    /// Each curve after the first adds 3 points, since it shares a joint: 4 points give 1 curve, 7
    /// give 2.
    /// </summary>
    public int CurveCount => (_points.Length - 1) / 3;

    public void Reset()
    {
        _points = [new(0f, 0f, 0.2f), new(0f, 0f, 0.4f), new(0f, 0f, 0.6f), new(0f, 0f, 0.8f)];
        _modes = [BezierControlPointMode.Free, BezierControlPointMode.Free];
    }

    public Vector3 GetControlPoint(int index) => _points[index];

    /// <summary>
    /// Groups a joint with its two handles: indexes 0 and 1 give mode 0, and 2, 3 and 4 give mode
    /// 1.
    /// </summary>
    public BezierControlPointMode GetControlPointMode(int index) => _modes[(index + 1) / 3];

    public void SetControlPoint(int index, Vector3 point)
    {
        if (index % 3 == 0)
        {
            // A moved joint carries its handles by the same offset, which keeps the shape around
            // it.
            var delta = point - _points[index];
            if (_loop && index == 0)
            {
                // The closing joint's handles lie at opposite ends of the array, at index 1 and
                // second from last.
                _points[1] += delta;
                _points[^2] += delta;
                _points[^1] = point;
            }
            else if (_loop && index == _points.Length - 1)
            {
                _points[0] = point;
                _points[1] += delta;
                _points[index - 1] += delta;
            }
            else
            {
                if (index > 0)
                {
                    _points[index - 1] += delta;
                }

                if (index + 1 < _points.Length)
                {
                    _points[index + 1] += delta;
                }
            }
        }

        _points[index] = point;
        EnforceMode(index);
    }

    public void SetControlPointMode(int index, BezierControlPointMode mode)
    {
        var modeIndex = (index + 1) / 3;
        _modes[modeIndex] = mode;
        if (_loop)
        {
            if (modeIndex == 0)
            {
                _modes[^1] = mode;
            }
            else if (modeIndex == _modes.Length - 1)
            {
                _modes[0] = mode;
            }
        }

        EnforceMode(index);
    }

    /// <summary>Adds a curve continuing straight along z from the last point.</summary>
    public void AddCurve()
    {
        var last = _points[^1];
        Array.Resize(ref _points, _points.Length + 3);
        for (var i = 1; i <= 3; i++)
        {
            // Fills the three new slots in order, at 0.2, 0.4 and 0.6 beyond the old end.
            _points[^(4 - i)] = last + new Vector3(0f, 0f, DefaultStep * i);
        }

        Array.Resize(ref _modes, _modes.Length + 1);
        _modes[^1] = _modes[^2];
        // This is the former last joint, now an inner one; its old handle stays fixed and the new
        // curve's first handle is adjusted to it.
        EnforceMode(_points.Length - 4);
        if (_loop)
        {
            _points[^1] = _points[0];
            _modes[^1] = _modes[0];
            EnforceMode(0);
        }
    }

    public void RemoveCurve()
    {
        // Keeps at least one curve: 7 points shrink to 4, and 4 stay as they are.
        if (_points.Length >= 5)
        {
            Array.Resize(ref _points, _points.Length - 3);
        }
    }

    public Vector3 GetPoint(float t)
    {
        var i = GetPointIndex(ref t);
        return Transform.TransformPoint(BezierMath.GetCubicBezierPoint(_points[i], _points[i + 1], _points[i + 2], _points[i + 3], t));
    }

    public Vector3 GetVelocity(float t)
    {
        var i = GetPointIndex(ref t);
        var derivative = BezierMath.GetFirstDerivative(_points[i], _points[i + 1], _points[i + 2], _points[i + 3], t);
        return Transform.TransformPoint(derivative) - Transform.Position;
    }

    public Vector3 GetDirection(float t)
    {
        var velocity = GetVelocity(t);
        var length = velocity.Length();
        return length > Epsilon ? velocity / length : Vector3.Zero;
    }

    /// <summary>Chooses the curve for t and turns t into the position along it.</summary>
    private int GetPointIndex(ref float t)
    {
        // Handled apart because t = 1 would scale to CurveCount and select a curve past the end.
        if (t >= 1f)
        {
            t = 1f;
            return _points.Length - 4;
        }

        var scaled = Math.Clamp(t, 0f, 1f) * CurveCount;
        var curve = (int)scaled;
        // With 2 curves, t = 0.75 scales to 1.5: curve 1, starting at point 3, with 0.5 left as
        // the position.
        t = scaled - curve;
        return curve * 3;
    }

    private void EnforceMode(int index)
    {
        var modeIndex = (index + 1) / 3;
        var mode = _modes[modeIndex];
        // End joints of an open spline have a single handle, so there is nothing to align.
        if (mode == BezierControlPointMode.Free || (!_loop && (modeIndex == 0 || modeIndex == _modes.Length - 1)))
        {
            return;
        }

        var middle = modeIndex * 3;
        int fixedIndex;
        int enforcedIndex;
        // The edited side stays and the other follows. Editing 4 keeps 4 and moves 2; editing 2,
        // or joint 3 itself, keeps 2 and moves 4.
        if (index <= middle)
        {
            fixedIndex = middle - 1;
            if (fixedIndex < 0)
            {
                // Wraps past the duplicated closing point: in a 7-point loop, the handle before
                // joint 0 is point 5.
                fixedIndex = _points.Length - 2;
            }

            enforcedIndex = middle + 1;
            if (enforcedIndex >= _points.Length)
            {
                enforcedIndex = 1;
            }
        }
        else
        {
            fixedIndex = middle + 1;
            if (fixedIndex >= _points.Length)
            {
                fixedIndex = 1;
            }

            enforcedIndex = middle - 1;
            if (enforcedIndex < 0)
            {
                enforcedIndex = _points.Length - 2;
            }
        }

        var tangent = _points[middle] - _points[fixedIndex];
        if (mode == BezierControlPointMode.Aligned)
        {
            var length = tangent.Length();
            var normalized = length > Epsilon ? tangent / length : Vector3.Zero;
            // Aligned keeps the moved handle's own distance from the joint; mirrored skips this
            // and uses the fixed handle's length too.
            tangent = normalized * Vector3.Distance(_points[middle], _points[enforcedIndex]);
        }

        _points[enforcedIndex] = _points[middle] + tangent;
    }
}
