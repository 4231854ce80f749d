using System.Numerics;

namespace Morphway.Engine.Paths;

/// <summary>A point of a path in world space with its unit direction of travel, up and right vectors.</summary>
public readonly record struct PathSample(Vector3 Position, Vector3 Direction, Vector3 Up)
{
    /// <summary>The sideways direction (left-handed world: up × forward points right).</summary>
    public Vector3 Right => Vector3.Normalize(Vector3.Cross(Up, Direction));
}
