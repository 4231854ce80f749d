/*
 * Evaluates curves directly from their control points with Bernstein weights, where u = 1 - t; the
 * methods hold no state, and a t outside the range gives the result at the nearer end.
 */
using System.Numerics;

namespace Kestro.Splines.Utils;

/// <summary>Quadratic and cubic Bézier evaluation; t is clamped to [0, 1].</summary>
public static class BezierMath
{
    public static Vector3 GetQuadraticBezierPoint(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        return (u * u * p0) + (2f * u * t * p1) + (t * t * p2);
    }

    public static Vector3 GetCubicBezierPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        return (u * u * u * p0) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * p3);
    }

    public static Vector3 GetFirstDerivative(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        // Not normalised: the length is the speed along the curve, 3 * (p1 - p0) at t = 0.
        return (3f * u * u * (p1 - p0)) + (6f * u * t * (p2 - p1)) + (3f * t * t * (p3 - p2));
    }
}
