using System.Numerics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Physics;

/// <summary>
/// A solid contact as seen by one side: the other side's collider and body, and the contact normal. A value, so
/// that delivering a contact allocates nothing and a handler may keep it.
/// </summary>
public readonly struct Collision
{
    internal Collision(Collider thisCollider, Collider collider, Vector3 normal, float depth)
    {
        ThisCollider = thisCollider;
        Collider = collider;
        Body = collider.AttachedBody;
        Normal = normal;
        Depth = depth;
        Vector3 own = thisCollider.AttachedBody?.Velocity ?? Vector3.Zero;
        Vector3 theirs = Body?.Velocity ?? Vector3.Zero;
        RelativeVelocity = theirs - own;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The receiving object's own collider.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider's body; none when it is static.</summary>
    public Body? Body { get; }

    /// <summary>The other side's object: its body's object when it has a body, else the collider's.</summary>
    public SceneObject SceneObject => Body is not null ? Body.SceneObject : Collider.SceneObject;

    public Transform Transform => SceneObject.Transform;

    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }

    /// <summary>Penetration depth when the contact was found (negative for a touch within the contact skin).</summary>
    public float Depth { get; }

    /// <summary>Velocity of the other body relative to this one.</summary>
    public Vector3 RelativeVelocity { get; }
}
