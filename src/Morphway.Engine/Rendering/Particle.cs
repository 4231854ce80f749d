using System.Numerics;

namespace Morphway.Engine.Rendering;

/// <summary>One live particle of a <see cref="ParticleBurst"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Color Color;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Spin;

    /// <summary>Size now: full at birth, shrinking to nothing at the end of its life.</summary>
    public readonly float CurrentSize => Size * MathF.Sqrt(MathF.Max(0f, 1f - (Age / Lifetime)));
}
