/*
 * Carries one sample from the spline's generator to its readers; a tangent or normal is zero where
 * no direction could be derived.
 */
using System.Numerics;

namespace Kestro.Splines.DataTypes;

/// <summary>One generated point of a Catmull-Rom spline.</summary>
public readonly struct CatmullRomSplinePoint
{
    public readonly Vector3 Position;
    public readonly Vector3 Tangent;
    public readonly Vector3 Normal;

    public CatmullRomSplinePoint(Vector3 position, Vector3 tangent, Vector3 normal)
    {
        Position = position;
        Tangent = tangent;
        Normal = normal;
    }
}
