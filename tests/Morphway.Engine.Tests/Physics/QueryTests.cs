/*
 * Checks ray casts, sphere overlaps and layer masks against small scenes whose answers can be
 * worked out by hand. PhysicsScene creates a host and then the colliders, and the queries usually
 * run without any step, so they must see the scene as it stands at the moment of the call. Several
 * tests change a transform, size, parent or enabled flag between two queries to prove that. The
 * class Physics is reached through the alias PhysicsQueries, because the name would otherwise mean
 * the enclosing test namespace.
 */
using System.Numerics;
using Morphway.Engine.Physics;
using Morphway.Engine.Scene;
using PhysicsQueries = Morphway.Engine.Physics.Physics;

namespace Morphway.Engine.Tests.Physics;

public class QueryTests
{
    private const float Tolerance = 1e-3f;

    [Fact]
    public void A_ray_reports_the_nearest_hit_with_point_normal_distance_and_collider()
    {
        PhysicsScene.Host();
        PhysicsScene.Box("far", new Vector3(0f, 0f, 10f), Vector3.One);
        // Added after the farther box, so the result cannot come from creation order.
        BoxCollider near = PhysicsScene.Box("near", new Vector3(0f, 0f, 5f), Vector3.One);

        // The direction has length 2, yet the distance is 4.5 world units, from the origin to the
        // face at 5 - 0.5. The query therefore must not measure in multiples of the direction.
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), out RaycastHit hit));

        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, Tolerance);
        Assert.Equal(new Vector3(0f, 0f, 4.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void A_hit_names_the_body_that_moves_its_collider_as_the_hierarchy_stands_at_the_query()
    {
        PhysicsScene.Host();
        BoxCollider brick = PhysicsScene.Box("brick", new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit loose));
        Assert.Null(loose.Body);

        // Picked up onto a racer's pile between two queries, with no step in between.
        Body racer = PhysicsScene.Box("racer", new Vector3(0f, 0f, 5f), new Vector3(0.2f, 0.2f, 0.2f), trigger: true).WithBody(kinematic: true);
        // Keeping the world position leaves the brick at z = 5 for the same ray. The racer's own
        // small box lies inside the brick and is a trigger, which the default query skips.
        brick.Transform.SetParent(racer.Transform, worldPositionStays: true);

        Assert.True(PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitZ, out RaycastHit carried));
        Assert.Same(brick, carried.Collider);
        Assert.Same(racer, carried.Body);
        // The collider must also find its body through the new parent, with no step to refresh the
        // link.
        Assert.Same(racer, brick.AttachedBody);
    }

    /// <summary>
    /// Columns are the failure text, the maximum distance, the layer mask, whether triggers count,
    /// and the name of the expected collider, null for a miss.
    /// </summary>
    public static TheoryData<string, float, int, bool, string?> RayFilters => new()
    {
        { "no limit hits the trigger-free nearest", float.PositiveInfinity, PhysicsQueries.DefaultRaycastLayers, false, "solid" },
        { "too short", 3.9f, PhysicsQueries.DefaultRaycastLayers, false, null },
        { "just long enough", 4.1f, PhysicsQueries.DefaultRaycastLayers, false, "solid" },
        { "triggers when asked", float.PositiveInfinity, PhysicsQueries.DefaultRaycastLayers, true, "trigger" },
        { "mask of the far floor only", float.PositiveInfinity, LayerMask.GetMask("ForRay"), false, "floor" },
        { "mask with no collider", float.PositiveInfinity, LayerMask.GetMask("Water"), true, null },
        { "ignored layer when named", float.PositiveInfinity, LayerMask.GetMask("IgnoreRaycast"), false, "ignored" },
    };

    [Theory]
    [MemberData(nameof(RayFilters))]
    public void Rays_filter_by_length_layer_and_trigger_flag(string because, float maxDistance, int mask, bool triggers, string? expected)
    {
        PhysicsScene.Host();
        // Going up from the origin, the ray meets the near faces at 1.9 (ignored), 2.9 (trigger),
        // 4 (solid) and 9.9 (floor). That is why a limit of 3.9 finds nothing and 4.1 finds the
        // solid box.
        PhysicsScene.Box("ignored", new Vector3(0f, 2f, 0f), new Vector3(1f, 0.2f, 1f), layer: Layers.IgnoreRaycast);
        PhysicsScene.Box("trigger", new Vector3(0f, 3f, 0f), new Vector3(1f, 0.2f, 1f), trigger: true);
        PhysicsScene.Box("solid", new Vector3(0f, 6f, 0f), new Vector3(1f, 4f, 1f));
        PhysicsScene.Box("floor", new Vector3(0f, 10f, 0f), new Vector3(1f, 0.2f, 1f), layer: Layers.ForRay);

        bool found = PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitY, out RaycastHit hit, maxDistance, mask, triggers);

        Assert.True(found == (expected is not null), because);
        Assert.Equal(expected, found ? hit.Collider.Name : null);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_through_it_to_the_floor_below()
    {
        PhysicsScene.Host();
        // The capsule spans y = 0 to 2 and the ray starts at its centre, so its own surface must
        // not count. The floor's top is at 0, one unit below.
        CapsuleCollider racer = PhysicsScene.Capsule("racer", new Vector3(0f, 1f, 0f), 0.5f, 2f);
        PhysicsScene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), layer: Layers.ForRay);

        Assert.True(PhysicsQueries.Raycast(racer.Transform.Position, -Vector3.UnitY, out RaycastHit hit));

        Assert.Equal("floor", hit.Collider.Name);
        Assert.Equal(1f, hit.Distance, Tolerance);
        Assert.Equal(Layers.ForRay, hit.SceneObject.Layer);
    }

    /// <summary>
    /// A null distance means the ray must miss. A null normal means that its direction is not
    /// compared, though its length must still be 1.
    /// </summary>
    public static TheoryData<string, Vector3, float?, Vector3?> RoundedShapeRays => new()
    {
        { "sphere front", new Vector3(0f, 0f, 0f), 4f, -Vector3.UnitZ },
        { "capsule side", new Vector3(3f, 1.2f, 0f), 4.5f, -Vector3.UnitZ },
        { "capsule cap", new Vector3(3f, 1.8f, 0f), 4.6f, null },
        { "capsule above the cap", new Vector3(3f, 2.1f, 0f), null, null },
        { "beside the sphere", new Vector3(1.1f, 0f, 0f), null, null },
    };

    [Theory]
    [MemberData(nameof(RoundedShapeRays))]
    public void Rays_hit_spheres_and_capsules_on_their_surface(string because, Vector3 origin, float? distance, Vector3? normal)
    {
        PhysicsScene.Host();
        PhysicsScene.Sphere("ball", new Vector3(0f, 0f, 5f), 1f);
        // Height includes the caps, so the pill ends at y = 2 and its cap centre is at 1.5. A ray
        // at y = 1.8 is 0.3 above that centre and meets the cap sqrt(0.25 - 0.09) = 0.4 before z =
        // 5, at 4.6.
        PhysicsScene.Capsule("pill", new Vector3(3f, 0f, 5f), 0.5f, 4f);

        bool found = PhysicsQueries.Raycast(origin, Vector3.UnitZ, out RaycastHit hit);

        Assert.True(found == distance.HasValue, because);
        if (distance.HasValue)
        {
            Assert.Equal(distance.Value, hit.Distance, Tolerance);
            Assert.Equal(1f, hit.Normal.Length(), Tolerance);
            if (normal.HasValue)
            {
                Assert.True(Vector3.Distance(normal.Value, hit.Normal) < Tolerance, $"{because}: normal {hit.Normal}");
            }
        }
    }

    [Fact]
    public void A_rotated_scaled_box_is_hit_on_its_turned_face()
    {
        PhysicsScene.Host();
        var parent = new SceneObject("parent");
        parent.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("plank", parent.Transform);
        child.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        child.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        child.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 1f);

        // World: centre z = 10, long side (4 x 2 = 8) along Z after the quarter turn, 2 wide on X.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 0f, -10f), Vector3.UnitZ, out RaycastHit along));
        // The near end lies at 10 - 4 = 6, which is 16 from the start at -10.
        Assert.Equal(16f, along.Distance, Tolerance);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, along.Normal) < Tolerance);
        Assert.True(PhysicsQueries.Raycast(new Vector3(-10f, 0f, 13.9f), Vector3.UnitX, out RaycastHit across));
        // The side face is at x = -1, 9 from the start. The plank ends at z = 14, so the ray at
        // 13.9 hits and the one at 14.1 passes.
        Assert.Equal(9f, across.Distance, Tolerance);
        Assert.False(PhysicsQueries.Raycast(new Vector3(-10f, 0f, 14.1f), Vector3.UnitX, out _));
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first_up_to_the_limit()
    {
        PhysicsScene.Host();
        PhysicsScene.Box("c", new Vector3(0f, 0f, 9f), Vector3.One);
        PhysicsScene.Box("a", new Vector3(0f, 0f, 3f), Vector3.One);
        PhysicsScene.Sphere("b", new Vector3(0f, 0f, 6f), 0.5f);
        // The list starts with a stale entry to show that the query replaces the contents instead
        // of appending.
        var hits = new List<RaycastHit> { default };

        // The near faces are at 2.5 (a), 5.5 (b) and 8.5 (c), so a limit of 7 drops c. The boxes
        // were created out of order, so the result must be sorted by distance.
        int count = PhysicsQueries.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, maxDistance: 7f);

        Assert.Equal(2, count);
        Assert.Equal(new[] { "a", "b" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(new[] { "a", "b", "c" }, PhysicsQueries.RaycastAll(Vector3.Zero, Vector3.UnitZ).Select(h => h.Collider.Name));
    }

    [Fact]
    public void A_sphere_overlap_finds_touching_colliders_on_the_mask_including_triggers()
    {
        PhysicsScene.Host();
        // Its near face is at 0.9, inside the query radius of 1.
        PhysicsScene.Box("brick", new Vector3(1.4f, 0f, 0f), Vector3.One, trigger: true, layer: Layers.Brick);
        // The centres are 2 apart and the radii add up to 2, so exact contact has to count as an
        // overlap.
        PhysicsScene.Sphere("touching", new Vector3(0f, 0f, -2f), 1f, layer: Layers.Brick);
        // Its top at -0.95 is within reach, so it is left out by the mask alone and appears in the
        // query without one.
        PhysicsScene.Box("floor", new Vector3(0f, -1.05f, 0f), new Vector3(10f, 0.2f, 10f), layer: Layers.ForRay);
        PhysicsScene.Box("away", new Vector3(0f, 0f, 3f), Vector3.One, layer: Layers.Brick);
        PhysicsScene.Box("off", new Vector3(-1f, 0f, 0f), Vector3.One, layer: Layers.Brick).Enabled = false;
        var found = new List<Collider>();
        int bricks = LayerMask.GetMask("Brick");

        Assert.Equal(2, PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, found, bricks));
        // Sorted by name here, so the test does not depend on the order in which overlaps are
        // returned.
        Assert.Equal(new[] { "brick", "touching" }, found.Select(c => c.Name).Order());
        Assert.Equal(new[] { "touching" }, PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, bricks, includeTriggers: false).Select(c => c.Name));
        Assert.Equal(3, PhysicsQueries.OverlapSphere(Vector3.Zero, 1f, found));
        // The box at z = 3 begins at 2.5, a gap of 0.1 from this centre: radius 0.2 bridges it and
        // 0.05 does not.
        Assert.True(PhysicsQueries.CheckSphere(new Vector3(0f, 0f, 2.4f), 0.2f, bricks));
        Assert.False(PhysicsQueries.CheckSphere(new Vector3(0f, 0f, 2.4f), 0.05f, bricks));
        Assert.False(PhysicsQueries.CheckSphere(new Vector3(5f, 0f, 0f), 1f, bricks));
    }

    [Fact]
    public void A_sphere_inside_a_rotated_box_bounds_but_beyond_its_face_does_not_overlap_it()
    {
        PhysicsScene.Host();
        BoxCollider diamond = PhysicsScene.Box("diamond", Vector3.Zero, Vector3.One * 2f);
        diamond.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);

        // Turned by 45 degrees, the box reaches 1.41 along X and Z, so this centre is within its
        // bounds. Its face is 1 from the middle along the diagonal, however, and the centre is
        // 1.70 out, leaving a gap of 0.70.
        Assert.False(PhysicsQueries.CheckSphere(new Vector3(1.2f, 0f, 1.2f), 0.2f));
        // Here the centre is 1.13 out, a gap of 0.13 that a radius of 0.2 covers.
        Assert.True(PhysicsQueries.CheckSphere(new Vector3(0.8f, 0f, 0.8f), 0.2f));
    }

    [Fact]
    public void Queries_see_objects_where_game_code_just_put_them()
    {
        var host = PhysicsScene.Host();
        BoxCollider box = PhysicsScene.Box("box", Vector3.Zero, Vector3.One);
        // Lets the simulation take in the old place first; the changes that follow get no step of
        // their own.
        host.Step();

        box.Transform.Position = new Vector3(10f, 0f, 0f);
        box.Size = new Vector3(1f, 1f, 3f);

        Assert.False(PhysicsQueries.CheckSphere(Vector3.Zero, 0.3f));
        // This point needs both changes: the new size reaches z = 1.5, while the old one would end
        // at 0.5, beyond the sphere's reach.
        Assert.True(PhysicsQueries.CheckSphere(new Vector3(10f, 0f, 1.4f), 0.3f));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(0f, 0f, 1f, -1f)]
    [InlineData(0f, 0f, 1f, float.NaN)]
    public void Degenerate_rays_hit_nothing(float x, float y, float z, float maxDistance)
    {
        PhysicsScene.Host();
        // Stands straight ahead on +Z, so a ray with a valid limit would hit it. The cases use a
        // zero direction, a negative limit and a NaN limit.
        PhysicsScene.Box("box", new Vector3(0f, 0f, 2f), Vector3.One);

        Assert.False(PhysicsQueries.Raycast(new Vector3(0f, 0f, 0f), new Vector3(x, y, z), out _, maxDistance));
    }

    [Fact]
    public void Layer_names_map_to_indices_and_masks()
    {
        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal(5, Layers.NameToLayer("UI"));
        Assert.Equal(Layers.ForRay, Layers.NameToLayer("ForRay"));
        Assert.Equal(-1, Layers.NameToLayer("Nowhere"));
        Assert.Equal("Bridge", Layers.LayerToName(Layers.Bridge));
        // An unknown name adds no bit to the mask, whereas NameToLayer answers -1 for it.
        Assert.Equal((1 << Layers.Player) | (1 << Layers.Enemy), LayerMask.GetMask("Player", "Enemy", "Nowhere"));
        Assert.True(((LayerMask)LayerMask.GetMask("Walkable")).Contains(Layers.Walkable));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Define(Layers.UI, "Renamed"));
        // Assert.Throws accepts the exact exception type alone, so this case and the one above
        // must stay distinct.
        Assert.Throws<ArgumentException>(() => Layers.Define(20, "Player"));
    }

    /// <summary>
    /// Ways to alter the scene between two rays; each must show up in the second one.
    /// </summary>
    public enum Change
    {
        MoveFloor,
        MoveParent,
        GrowFloor,
        DisableFloor,
        AddCloserFloor,
    }

    [Theory]
    [InlineData(Change.MoveFloor, 7f)]
    [InlineData(Change.MoveParent, 4f)]
    [InlineData(Change.GrowFloor, 1f)]
    [InlineData(Change.DisableFloor, null)]
    [InlineData(Change.AddCloserFloor, 2f)]
    public void Back_to_back_rays_see_changes_made_between_them_without_a_step(Change change, float? expectedDistance)
    {
        PhysicsScene.Host();
        var holder = new SceneObject("holder");
        BoxCollider floor = PhysicsScene.Box("floor", new Vector3(0f, 0f, 0f), new Vector3(4f, 2f, 4f));
        floor.Transform.SetParent(holder.Transform);
        Vector3 origin = new(0f, 6f, 0f);
        // The first ray is part of the test: it gives the query a chance to keep data that the
        // change then makes stale. The floor's top is at 1, 5 below the origin.
        Assert.True(PhysicsQueries.Raycast(origin, -Vector3.UnitY, out RaycastHit first));
        Assert.Equal(5f, first.Distance, Tolerance);

        switch (change)
        {
            case Change.MoveFloor:
                // The top drops to -1, so the distance becomes 7.
                floor.Transform.Position = new Vector3(0f, -2f, 0f);
                break;
            case Change.MoveParent:
                // The floor's own local values stay the same; its top rises to 2 through the
                // parent, which gives 4.
                holder.Transform.Position = new Vector3(0f, 1f, 0f);
                break;
            case Change.GrowFloor:
                // Half of the new height puts the top at 5, leaving 1.
                floor.Size = new Vector3(4f, 10f, 4f);
                break;
            case Change.DisableFloor:
                floor.Enabled = false;
                break;
            case Change.AddCloserFloor:
                // The shelf's top is at 4, above the floor, so the ray now stops after 2.
                PhysicsScene.Box("shelf", new Vector3(0f, 3.5f, 0f), new Vector3(1f, 1f, 1f));
                break;
        }

        bool found = PhysicsQueries.Raycast(origin, -Vector3.UnitY, out RaycastHit second);
        Assert.Equal(expectedDistance.HasValue, found);
        if (expectedDistance.HasValue)
        {
            Assert.Equal(expectedDistance.Value, second.Distance, Tolerance);
        }
    }
}
