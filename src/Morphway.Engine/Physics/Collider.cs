using System.Numerics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Physics;

/// <summary>
/// A shape that takes part in contacts, triggers and queries. It is in the physics world exactly while it is
/// enabled on an active, live object: enabling, disabling, (de)activating and destroying add or remove it.
/// Its world shape follows the object's position, rotation and lossy scale.
/// </summary>
public abstract class Collider : Behaviour
{
    // Physics bookkeeping: a fresh id each time the collider joins a world, so contacts of an earlier stay never match.
    internal int id;
    internal PhysicsWorld? world;
    internal Body? attachedBody;
    internal WorldShape shape;
    internal bool shapeDirty = true;
    internal int syncedTransformVersion;

    /// <summary>A trigger reports overlaps (enter and exit) and never pushes anything.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The body that moves this collider (the nearest enabled body on this object or a parent; none for a static collider).</summary>
    public Body? AttachedBody => world?.AttachedBodyOf(this);

    public int Layer => SceneObject.Layer;

    public string Tag => SceneObject.Tag;

    /// <summary>World-space bounds of the shape as last synchronised by the physics world.</summary>
    public Vector3 BoundsMin => shape.Min;

    public Vector3 BoundsMax => shape.Max;

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    protected internal sealed override void OnEnable() => SceneObject.World.Physics.Register(this);

    protected internal sealed override void OnDisable() => world?.Unregister(this);

    /// <summary>Marks the world shape for rebuilding after a change of the collider's own dimensions.</summary>
    protected void ShapeChanged()
    {
        shapeDirty = true;
        if (owner is not null)
        {
            owner.World.ShapeChanges++;
        }
    }

    internal abstract WorldShape BuildShape(Transform transform);

    /// <summary>Rebuilds the world shape when the transform (or a parent) moved or the dimensions changed.</summary>
    internal void Sync()
    {
        Transform t = Transform;
        if (!shapeDirty && t.Version == syncedTransformVersion)
        {
            return;
        }

        shape = BuildShape(t);
        syncedTransformVersion = t.Version;
        shapeDirty = false;
    }

    internal override Component CopyDetached()
    {
        var copy = (Collider)base.CopyDetached();
        copy.id = 0;
        copy.world = null;
        copy.attachedBody = null;
        copy.shapeDirty = true;
        return copy;
    }

    internal static Vector3 AbsoluteScale(Transform transform) => Vector3.Abs(transform.LossyScale);
}
