using System.Numerics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Physics;

/// <summary>
/// Makes its object and the colliders below it (down to the next body) movable. A dynamic body falls under
/// gravity, keeps its velocity and is pushed out of solid colliders; a kinematic body moves only where game code
/// puts it (<see cref="MovePosition"/>, <see cref="MoveRotation"/> or its transform) and pushes dynamic bodies away.
/// Objects without a body are static. Freeze flags limit what the simulation does, never what game code sets.
/// </summary>
public sealed class Body : Behaviour
{
    private Vector3 pendingPosition;
    private Quaternion pendingRotation;
    private bool hasPendingPosition;
    private bool hasPendingRotation;
    internal PhysicsWorld? world;

    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>Linear velocity in world units per second (dynamic bodies).</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Angular velocity in radians per second about world axes (dynamic bodies).</summary>
    public Vector3 AngularVelocity { get; set; }

    public BodyConstraints Constraints { get; set; }

    /// <summary>True for a dynamic body that the simulation moves.</summary>
    public bool IsDynamic => !IsKinematic;

    /// <summary>The body's world position; setting it teleports the object.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Moves the body to <paramref name="position"/> at the next physics step (in this step when called from a fixed-step call).</summary>
    public void MovePosition(Vector3 position)
    {
        pendingPosition = position;
        hasPendingPosition = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        pendingRotation = Quaternion.Normalize(rotation);
        hasPendingRotation = true;
    }

    protected internal override void OnEnable() => SceneObject.World.Physics.AddBody(this);

    protected internal override void OnDisable()
    {
        hasPendingPosition = false;
        hasPendingRotation = false;
        world?.RemoveBody(this);
    }

    internal override Component CopyDetached()
    {
        var copy = (Body)base.CopyDetached();
        copy.world = null;
        copy.hasPendingPosition = false;
        copy.hasPendingRotation = false;
        return copy;
    }

    /// <summary>One step of motion: pending moves first, then velocity and gravity for a dynamic body.</summary>
    internal void Integrate(float deltaTime, Vector3 gravity)
    {
        Transform t = Transform;
        if (hasPendingPosition)
        {
            hasPendingPosition = false;
            t.Position = pendingPosition;
        }

        if (hasPendingRotation)
        {
            hasPendingRotation = false;
            t.Rotation = pendingRotation;
        }

        if (IsKinematic)
        {
            return;
        }

        Vector3 velocity = Velocity;
        if (UseGravity)
        {
            velocity += gravity * deltaTime;
        }

        velocity = FreezeLinear(velocity);
        Velocity = velocity;
        if (velocity != Vector3.Zero)
        {
            t.Position += velocity * deltaTime;
        }

        Vector3 spin = FreezeAngular(AngularVelocity);
        AngularVelocity = spin;
        float speed = spin.Length();
        if (speed > 1e-6f)
        {
            t.Rotation = Quaternion.CreateFromAxisAngle(spin / speed, speed * deltaTime) * t.Rotation;
        }
    }

    /// <summary>Moves a dynamic body out of a solid along <paramref name="normal"/> and stops its motion into the surface.</summary>
    internal void PushOut(Vector3 normal, float depth, float groundNormalY)
    {
        Vector3 velocity = Velocity;
        Vector3 correction;
        if (normal.Y >= groundNormalY)
        {
            // Floors and walkable slopes lift the body straight up, so it stands instead of sliding down.
            correction = new Vector3(0f, depth / normal.Y, 0f);
            if (velocity.Y < 0f)
            {
                velocity.Y = 0f;
            }
        }
        else
        {
            correction = normal * depth;
            float into = Vector3.Dot(velocity, normal);
            if (into < 0f)
            {
                velocity -= normal * into;
            }
        }

        correction = FreezeLinear(correction);
        Velocity = FreezeLinear(velocity);
        if (correction != Vector3.Zero)
        {
            Transform.Position += correction;
        }
    }

    private Vector3 FreezeLinear(Vector3 v) => new(
        (Constraints & BodyConstraints.FreezePositionX) != 0 ? 0f : v.X,
        (Constraints & BodyConstraints.FreezePositionY) != 0 ? 0f : v.Y,
        (Constraints & BodyConstraints.FreezePositionZ) != 0 ? 0f : v.Z);

    private Vector3 FreezeAngular(Vector3 v) => new(
        (Constraints & BodyConstraints.FreezeRotationX) != 0 ? 0f : v.X,
        (Constraints & BodyConstraints.FreezeRotationY) != 0 ? 0f : v.Y,
        (Constraints & BodyConstraints.FreezeRotationZ) != 0 ? 0f : v.Z);
}
