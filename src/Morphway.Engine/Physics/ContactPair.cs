using System.Numerics;

namespace Morphway.Engine.Physics;

/// <summary>Two touching colliders, the lower id first; the normal points from <see cref="B"/> towards <see cref="A"/>.</summary>
internal readonly struct ContactPair
{
    public readonly Collider A;
    public readonly Collider B;
    public readonly int IdA;
    public readonly int IdB;
    public readonly Vector3 Normal;
    public readonly float Depth;
    public readonly bool IsTrigger;
    public readonly bool IsExit;

    public ContactPair(Collider a, Collider b, Vector3 normal, float depth, bool isTrigger, bool isExit = false)
    {
        A = a;
        B = b;
        IdA = a.id;
        IdB = b.id;
        Normal = normal;
        Depth = depth;
        IsTrigger = isTrigger;
        IsExit = isExit;
    }

    public ulong Key => ((ulong)(uint)IdA << 32) | (uint)IdB;

    /// <summary>Both colliders are still in the world they were in when the pair was found.</summary>
    public bool IsCurrent => A.id == IdA && B.id == IdB;

    public ContactPair AsExit() => new(A, B, Normal, Depth, IsTrigger, isExit: true);
}
