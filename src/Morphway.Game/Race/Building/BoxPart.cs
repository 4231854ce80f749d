using System.Numerics;
using Morphway.Engine.Scene;

namespace Morphway.Game.Race.Building;

/// <summary>One box of a letter or a figure: centre, rotation (Euler degrees) and full size, local to the shape.</summary>
public readonly record struct BoxPart(Vector3 Position, Vector3 EulerDegrees, Vector3 Size)
{
    public Quaternion Rotation => EulerAngleMath.FromEuler(EulerDegrees);
}
