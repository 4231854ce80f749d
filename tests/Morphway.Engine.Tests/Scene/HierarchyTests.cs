/*
 * Checks how scene objects combine placement along the parent chain, how component lookup treats
 * inactive objects, and how a template is copied. Each test makes a HeadlessHost before its first
 * SceneObject, then builds a small tree and compares world values, mostly through AssertNear
 * because rotations leave rounding errors. Marker carries no behaviour; it is the component that
 * lookups search for and whose fields show what a copy shares and what it remaps. The last test
 * counts bytes allocated on its thread, so the order of its set-up steps matters.
 */
using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Tests.Scene;

[Collection(RunsAlone.Name)]
public class HierarchyTests
{
    private sealed class Marker : Behaviour
    {
        public SceneObject? Target;
        public List<Transform> Targets = new();
        public int Value;
    }

    [Fact]
    public void World_placement_composes_parent_position_rotation_and_scale()
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the 90 degree yaw to (2, 0, 0),
        // then moved by (10, 0, 0) to (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), child.Transform.Forward);
        // A point at the child's own position maps to its local origin, so the sum leaves just the
        // added (0, 0, 1).
        AssertNear(new Vector3(0, 0, 1), child.Transform.InverseTransformPoint(child.Transform.Position) + new Vector3(0, 0, 1));
        // Directions ignore scale: the result keeps length 1 although the parent is scaled by 2.
        AssertNear(new Vector3(0, 0, 1), parent.Transform.InverseTransformDirection(new Vector3(1, 0, 0)));
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_when_asked()
    {
        _ = new HeadlessHost();
        var a = new SceneObject("a");
        a.Transform.Position = new Vector3(5, 1, 0);
        var b = new SceneObject("b");
        b.Transform.Position = new Vector3(1, 2, 3);

        b.Transform.SetParent(a.Transform, worldPositionStays: true);
        AssertNear(new Vector3(1, 2, 3), b.Transform.Position);

        // Under a, the kept world position made the local one (1, 2, 3) - (5, 1, 0) = (-4, 1, 3).
        // Detaching without keeping the world position turns that local value into the world one.
        b.Transform.SetParent(null, worldPositionStays: false);
        AssertNear(new Vector3(-4, 1, 3), b.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 200, 350)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        _ = new HeadlessHost();
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        Vector3 e = o.Transform.EulerAngles;
        // Different angles can describe one rotation, so the angles read back are turned into a
        // quaternion again instead of being compared with x, y and z.
        Quaternion again = EulerAngleMath.FromEuler(e);
        // A quaternion and its negation are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(again, o.Transform.Rotation)) > 0.9999f, $"{e}");
    }

    [Fact]
    public void Yaw_of_90_degrees_turns_forward_to_the_right()
    {
        _ = new HeadlessHost();
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        AssertNear(Vector3.UnitX, o.Transform.Forward);
        AssertNear(-Vector3.UnitZ, o.Transform.Right);
    }

    [Fact]
    public void Component_lookup_in_children_honours_the_inactive_flag_and_parents_are_searched_upwards()
    {
        _ = new HeadlessHost();
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden", root.Transform);
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        var leaf = new SceneObject("leaf", hidden.Transform);

        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.NotNull(root.GetComponentInChildren<Marker>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Marker>(includeInactive: true));
        // The leaf has no Marker itself and sits below the inactive object, yet the upward search
        // finds the one on it without a flag.
        Assert.NotNull(leaf.GetComponentInParent<Marker>());
    }

    [Fact]
    public void A_copy_of_a_template_remaps_references_inside_it_and_shares_outside_ones()
    {
        _ = new HeadlessHost();
        var outside = new SceneObject("outside");
        SceneObject template = SceneObject.CreateTemplate("tpl");
        var inner = new SceneObject("inner", template.Transform);
        Marker m = template.AddComponent<Marker>();
        m.Target = outside;
        m.Targets.Add(inner.Transform);
        m.Value = 7;
        Assert.False(template.ActiveInHierarchy);

        SceneObject copy = SceneObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Marker copied = copy.GetComponent<Marker>()!;

        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(7, copied.Value);
        Assert.Same(outside, copied.Target);
        // The list entry must point at the copy's own child, not at the template's inner object.
        Assert.Same(copy.Transform.GetChild(0), copied.Targets[0]);
        // The list is a new one too, so adding to the copy's targets leaves the template's alone.
        Assert.NotSame(m.Targets, copied.Targets);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.True(copied.IsActiveAndEnabled);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_parent_with_room_reserved_takes_its_children_without_allocating()
    {
        _ = new HeadlessHost();
        var parent = new SceneObject("bin");
        var kids = new SceneObject[12];
        for (int i = 0; i < kids.Length; i++)
        {
            // Objects and their name strings allocate, so they are made before the count starts.
            kids[i] = new SceneObject("kid " + i);
        }

        // Must come before the first reading: room for 12 children is taken here, so attaching
        // them need not grow any storage.
        parent.Transform.ReserveChildren(kids.Length);
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (SceneObject kid in kids)
        {
            kid.Transform.SetParent(parent.Transform, worldPositionStays: true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(kids.Length, parent.Transform.ChildCount);
        Assert.Same(kids[^1].Transform, parent.Transform.GetChild(kids.Length - 1));
    }
}
