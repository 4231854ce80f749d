/*
 * Supplies the scene-building helpers shared by the physics tests. A test creates a host, adds
 * objects through the shape methods, and chains WithBody or Log on the returned collider to attach
 * further components to the same object. Unless told otherwise, shapes are solid and have no body.
 */
using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Physics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Tests.Physics;

/// <summary>Builds small physics scenes: one fixed step per frame, boxes, spheres and capsules with optional bodies.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// At 0.02 s a frame, 50 steps make one simulated second.
    /// </summary>
    public static HeadlessHost Host() => new(0.02f);

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, string tag = "Untagged", int layer = 0)
    {
        var obj = new SceneObject(name) { Tag = tag, Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, string tag = "Untagged", int layer = 0)
    {
        var obj = new SceneObject(name) { Tag = tag, Layer = layer };
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = trigger;
        return sphere;
    }

    /// <summary>
    /// Takes no trigger, tag or layer, so those keep the defaults of a new object.
    /// </summary>
    public static CapsuleCollider Capsule(string name, Vector3 position, float radius, float height, CapsuleAxis axis = CapsuleAxis.Y)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Axis = axis;
        return capsule;
    }

    /// <summary>
    /// Without arguments the body is dynamic but free of gravity, so a test sees just the motion it
    /// causes itself.
    /// </summary>
    public static Body WithBody(this Collider collider, bool kinematic = false, bool gravity = false)
    {
        var body = collider.SceneObject.AddComponent<Body>();
        body.IsKinematic = kinematic;
        body.UseGravity = gravity;
        return body;
    }

    /// <summary>
    /// Adds a new log with every call, so keep the returned one.
    /// </summary>
    public static ContactLog Log(this Collider collider) => collider.SceneObject.AddComponent<ContactLog>();
}
