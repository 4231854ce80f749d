/*
 * Evaluates one cubic curve from four local control points and returns positions, velocities and
 * directions in world space; GetDirection builds on GetVelocity, and BezierMath does the
 * arithmetic.
 */
using System.Numerics;
using Kestro.Splines.Utils;
using Morphway.Engine.Scene;

namespace Kestro.Splines;

/// <summary>One cubic Bézier curve in the space of its object.</summary>
public class BezierCurve : Component
{
    private const float Epsilon = 0.00001f;

    private Vector3[] _points = [new(1f, 0f, 0f), new(2f, 0f, 0f), new(3f, 0f, 0f), new(4f, 0f, 0f)];

    public Vector3[] Points
    {
        get => _points;
        set => _points = value;
    }

    public void Reset() => _points = [new(1f, 0f, 0f), new(2f, 0f, 0f), new(3f, 0f, 0f), new(4f, 0f, 0f)];

    public Vector3 GetPoint(float t) => Transform.TransformPoint(BezierMath.GetCubicBezierPoint(_points[0], _points[1], _points[2], _points[3], t));

    /// <summary>
    /// The derivative is transformed like a point, so subtracting the object's position removes the
    /// translation and leaves only rotation and scale.
    /// </summary>
    public Vector3 GetVelocity(float t)
        => Transform.TransformPoint(BezierMath.GetFirstDerivative(_points[0], _points[1], _points[2], _points[3], t)) - Transform.Position;

    public Vector3 GetDirection(float t)
    {
        var velocity = GetVelocity(t);
        var length = velocity.Length();
        return length > Epsilon ? velocity / length : Vector3.Zero;
    }
}
