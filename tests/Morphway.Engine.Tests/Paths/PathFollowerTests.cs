/*
 * Checks how a PathFollower moves its object along a spline while a HeadlessHost steps time by
 * hand. Make lays a straight 20-unit path and puts a follower at a chosen start; the tests then
 * set speed, direction or flags and step the host. Results are read both as Position, a fraction
 * from 0 to 1 of the path, and as the object's transform. A frame lasts 0.125 s, so the expected
 * distance is speed times frames times 0.125.
 */
using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Paths;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Engine.Tests.Paths;

public class PathFollowerTests
{
    private static (HeadlessHost Host, PathFollower Follower) Make(Vector3 start)
    {
        var host = new HeadlessHost(0.125f);
        SplinePath path = new SceneObject("path").AddComponent<SplinePath>();
        path.SetPoints(new[] { Vector3.Zero, new Vector3(0, 0, 20) });
        var racer = new SceneObject("racer");
        // The start has to be set before Path is assigned, because that assignment snaps to the
        // point nearest the object and takes its sideways distance as the lane.
        racer.Transform.Position = start;
        PathFollower follower = racer.AddComponent<PathFollower>();
        follower.Path = path;
        return (host, follower);
    }

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0f, 0f)]
    public void Follow_speed_is_world_units_per_scaled_second(float timeScale, float expectedDistance)
    {
        (HeadlessHost host, PathFollower follower) = Make(Vector3.Zero);
        follower.FollowSpeed = 2f;
        GameTime.TimeScale = timeScale;

        host.Step(8);

        // Eight frames make one second, so speed 2 at time scale 0.5 covers 1 unit, a Position of
        // 1/20.
        Assert.Equal(expectedDistance / 20f, follower.Position, 4);
        Assert.Equal(expectedDistance, follower.Transform.Position.Z, 3);
    }

    [Fact]
    public void Assigning_the_path_snaps_to_the_nearest_point_and_keeps_the_lane()
    {
        (HeadlessHost host, PathFollower follower) = Make(new Vector3(-1.5f, 0, 5));

        Assert.Equal(0.25, follower.Position, 3);
        Assert.Equal(-1.5f, follower.SideOffset, 3);

        follower.FollowSpeed = 4f;
        host.Step(8);
        Vector3 p = follower.Transform.Position;
        Assert.Equal(-1.5f, p.X, 3);
        Assert.Equal(9f, p.Z, 3);
        Assert.True(Vector3.Distance(Vector3.UnitZ, follower.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void Backward_motion_stops_at_the_start_and_forward_motion_at_the_end()
    {
        (HeadlessHost host, PathFollower follower) = Make(new Vector3(0, 0, 1));
        follower.FollowSpeed = 2.5f;
        follower.Direction = FollowDirection.Backward;

        host.Step(2);
        // Two frames at speed 2.5 cover 0.625 units back from z = 1.
        Assert.Equal((1f - 0.625f) / 20f, follower.Position, 4);
        Assert.True(Vector3.Distance(Vector3.UnitZ, follower.Transform.Forward) < 1e-4f, "slides back facing forward");
        // Eight more frames would cover 2.5 units with 0.375 left, so Position must clamp to
        // exactly 0.
        host.Step(8);
        Assert.Equal(0.0, follower.Position);
        Assert.True(follower.IsAtEnd);

        follower.Direction = FollowDirection.Forward;
        follower.FollowSpeed = 100f;
        host.Step(4);
        Assert.Equal(1.0, follower.Position);
        Assert.Equal(20f, follower.Transform.Position.Z, 3);
        Assert.True(follower.IsAtEnd);
    }

    [Fact]
    public void A_disabled_or_not_following_follower_leaves_its_object_alone()
    {
        (HeadlessHost host, PathFollower follower) = Make(Vector3.Zero);
        follower.FollowSpeed = 8f;
        host.Step();
        follower.Enabled = false;
        // Placed off the path by hand, since a follower that still ran would pull the object back
        // to x = 0.
        follower.Transform.Position = new Vector3(50, 0, 0);
        host.Step(4);
        Assert.Equal(new Vector3(50, 0, 0), follower.Transform.Position);

        follower.Enabled = true;
        follower.Follow = false;
        host.Step(4);
        Assert.Equal(new Vector3(50, 0, 0), follower.Transform.Position);
        // The one active frame covered 8 x 0.125 = 1 unit, and Position keeps that value while
        // idle.
        Assert.Equal(1f / 20f, follower.Position, 4);
    }
}
