/*
 * Checks how the physics step moves dynamic and kinematic bodies: landing, blocking by walls,
 * slopes, pushing, freeze flags, gravity and requested moves. Scenes come from PhysicsScene, whose
 * host advances 0.02 s a step, and ContactLog records the hits. Walker supplies steady motion,
 * either through the body or by writing the transform, so that both routes meet the same wall.
 * Tests build the scene, step the host and compare positions with values worked out from the
 * collider sizes.
 */
using System.Numerics;
using Morphway.Engine.Physics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Tests.Physics;

public class BodyTests
{
    private const float Tolerance = 0.01f;

    /// <summary>Walks its body towards +X each fixed step, the way joystick movement does.</summary>
    private sealed class Walker : Behaviour
    {
        /// <summary>
        /// In units per second. The factor 0.02 used with it matches the host's step, so the
        /// default of 5 moves 0.1 units at a time.
        /// </summary>
        public float Speed { get; set; } = 5f;

        /// <summary>
        /// Selects which of the two callbacks moves the object; the other one then does nothing.
        /// </summary>
        public bool InUpdate { get; set; }

        protected internal override void OnFixedStep()
        {
            if (!InUpdate)
            {
                Body body = GetComponent<Body>()!;
                // Asks the body to move, so the simulation can resolve the wall in the same step.
                body.MovePosition(body.Position + new Vector3(Speed * 0.02f, 0f, 0f));
            }
        }

        protected internal override void OnUpdate()
        {
            if (InUpdate)
            {
                // Writes the transform past the body, so the object may stand inside a wall until
                // the next step pushes it out.
                Transform.Position += new Vector3(Speed * 0.02f, 0f, 0f);
            }
        }
    }

    [Fact]
    public void A_falling_body_lands_on_the_floor_once_and_rests_on_it()
    {
        var host = PhysicsScene.Host();
        BoxCollider floor = PhysicsScene.Box("floor", Vector3.Zero, new Vector3(10f, 1f, 10f), tag: "Floor");
        ContactLog floorLog = floor.Log();
        BoxCollider crate = PhysicsScene.Box("crate", new Vector3(0f, 3f, 0f), Vector3.One);
        Body body = crate.WithBody(gravity: true);
        ContactLog crateLog = crate.Log();

        // Falling 2 units takes about 0.64 s of these 3 s. The long rest afterwards shows that
        // lying on the floor reports no further hits.
        host.Step(150);

        Assert.Equal(new[] { "hit:floor" }, crateLog.Calls);
        Assert.Equal(new[] { "hit:crate" }, floorLog.Calls);
        // The floor's top is at 0.5 and the crate's half height is 0.5, so its centre rests at 1.
        Assert.Equal(1f, crate.Transform.Position.Y, Tolerance);
        Assert.Equal(0f, body.Velocity.Y, Tolerance);
        Collision landing = crateLog.Collisions[0];
        Assert.Same(floor.SceneObject, landing.SceneObject);
        // The floor has a collider but no body. The normal handed to the crate points away from
        // the floor, towards the crate.
        Assert.Null(landing.Body);
        Assert.True(Vector3.Dot(landing.Normal, Vector3.UnitY) > 0.99f);
        Assert.Same(crate.SceneObject, floorLog.Collisions[0].SceneObject);
    }

    /// <summary>
    /// The flag becomes Walker.InUpdate. The capsule runs both ways, the other shapes through the
    /// body.
    /// </summary>
    public static TheoryData<string, bool> Runners => new()
    {
        { "box", false },
        { "sphere", false },
        { "capsule", false },
        { "capsule", true },
    };

    [Theory]
    [MemberData(nameof(Runners))]
    public void A_runner_driven_into_a_wall_every_frame_stays_outside_it(string shape, bool movedInUpdate)
    {
        var host = PhysicsScene.Host();
        PhysicsScene.Box("wall", new Vector3(5f, 0f, 0f), new Vector3(1f, 4f, 4f));
        Collider runner = shape switch
        {
            "box" => PhysicsScene.Box("runner", Vector3.Zero, Vector3.One),
            "sphere" => PhysicsScene.Sphere("runner", Vector3.Zero, 0.5f),
            _ => PhysicsScene.Capsule("runner", Vector3.Zero, 0.5f, 2f),
        };
        runner.WithBody();
        Walker walker = runner.SceneObject.AddComponent<Walker>();
        walker.InUpdate = movedInUpdate;

        float furthest = 0f;
        // Free motion would cover 120 x 0.1 = 12 units, so the runner presses against the wall for
        // most of the run. The maximum is taken after each step to catch a brief entry that the
        // final position would hide.
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            furthest = MathF.Max(furthest, runner.Transform.Position.X);
        }

        // Stopping the walker and stepping once more lets the simulation undo the last push before
        // the resting place is measured.
        walker.Enabled = false;
        host.Step();

        // Wall face at x = 4.5, runner half width 0.5. A move made in an update may show inside until the next step.
        Assert.Equal(4f, runner.Transform.Position.X, Tolerance);
        Assert.True(furthest <= (movedInUpdate ? 4.1f : 4f + Tolerance), $"reached {furthest}");
    }

    [Fact]
    public void A_slanted_wall_holds_a_sphere_back_along_its_own_normal()
    {
        var host = PhysicsScene.Host();
        BoxCollider wall = PhysicsScene.Box("wall", new Vector3(5f, 0f, 0f), new Vector3(1f, 4f, 8f));
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 6f);
        wall.Transform.Rotation = turn;
        SphereCollider runner = PhysicsScene.Sphere("runner", Vector3.Zero, 0.5f);
        runner.WithBody();
        runner.SceneObject.AddComponent<Walker>();

        host.Step(120);

        Vector3 wallNormal = Vector3.Transform(-Vector3.UnitX, turn);
        // Measures along the wall's own normal, because the sphere may slide sideways along the
        // slanted face. Half the wall's thickness plus the radius makes 1.
        float distance = Vector3.Dot(runner.Transform.Position - wall.Transform.Position, wallNormal);
        Assert.True(distance >= 0.5f + 0.5f - Tolerance, $"centre {distance} from the wall's middle plane");
    }

    [Fact]
    public void A_body_stands_on_a_walkable_slope_without_sliding_down()
    {
        var host = PhysicsScene.Host();
        BoxCollider slope = PhysicsScene.Box("slope", Vector3.Zero, new Vector3(10f, 1f, 10f));
        slope.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 9f);
        SphereCollider ball = PhysicsScene.Sphere("ball", new Vector3(0f, 2f, 0f), 0.5f);
        ball.WithBody(gravity: true);
        // Lets the ball drop onto the 20 degree slope and come to rest, so that the next 100 steps
        // measure sliding and not the fall.
        host.Step(60);
        Vector3 settled = ball.Transform.Position;

        host.Step(100);

        Assert.True(Vector3.Distance(settled, ball.Transform.Position) < Tolerance, $"moved from {settled} to {ball.Transform.Position}");
        // Rules out a ball that lies still because it ended up below the slope.
        Assert.True(settled.Y > 0.5f);
    }

    [Fact]
    public void Kinematic_bodies_are_never_pushed_and_push_dynamic_ones_away()
    {
        var host = PhysicsScene.Host();
        PhysicsScene.Box("wall", Vector3.Zero, Vector3.One * 2f);
        // Starts overlapping the wall, which would push a dynamic body out; a kinematic one must
        // stay exactly where it is.
        BoxCollider pusher = PhysicsScene.Box("pusher", new Vector3(0.5f, 0f, 0f), Vector3.One);
        pusher.WithBody(kinematic: true);
        BoxCollider crate = PhysicsScene.Box("crate", new Vector3(1.3f, 0f, 0f), Vector3.One);
        crate.WithBody();

        host.Step(3);

        Assert.Equal(new Vector3(0.5f, 0f, 0f), pusher.Transform.Position);
        // Both the pusher and the wall end at x = 1, so a crate with half width 0.5 is clear of
        // them at 1.5.
        Assert.Equal(1.5f, crate.Transform.Position.X, Tolerance);
    }

    /// <summary>
    /// The two flags say whether the ball is expected to fall and to turn.
    /// </summary>
    public static TheoryData<BodyConstraints, bool, bool> ConstraintCases => new()
    {
        { BodyConstraints.None, true, true },
        { BodyConstraints.FreezePositionY, false, true },
        { BodyConstraints.FreezeRotation, true, false },
        { BodyConstraints.FreezeAll, false, false },
    };

    [Theory]
    [MemberData(nameof(ConstraintCases))]
    public void Freeze_flags_stop_the_simulation_moving_or_turning_a_body(BodyConstraints constraints, bool falls, bool turns)
    {
        var host = PhysicsScene.Host();
        SphereCollider ball = PhysicsScene.Sphere("ball", new Vector3(0f, 10f, 0f), 0.5f);
        Body body = ball.WithBody(gravity: true);
        body.Constraints = constraints;
        body.AngularVelocity = new Vector3(0f, 2f, 0f);

        host.Step(10);

        // In 0.2 s the ball drops about 0.2 units, below 9.9, and turns 0.4 radians, giving a
        // quaternion Y near 0.2. The limits separate that clearly from a frozen body.
        Assert.Equal(falls, ball.Transform.Position.Y < 9.9f);
        Assert.Equal(turns, MathF.Abs(ball.Transform.Rotation.Y) > 0.01f);
    }

    [Fact]
    public void Gravity_accelerates_a_dynamic_body_and_a_move_lands_in_the_next_step()
    {
        var host = PhysicsScene.Host();
        SphereCollider ball = PhysicsScene.Sphere("ball", Vector3.Zero, 0.5f);
        Body body = ball.WithBody(gravity: true);
        host.Step(25);
        // The slack of 0.25 is a little more than the 0.196 that gravity adds in one step.
        Assert.Equal(-9.81f * 0.02f * 25f, body.Velocity.Y, 0.25f);

        body.UseGravity = false;
        // With gravity and velocity both gone, the requested move is the one thing that acts, so
        // the position can be compared exactly.
        body.Velocity = Vector3.Zero;
        body.MovePosition(new Vector3(1f, 2f, 3f));
        Assert.NotEqual(new Vector3(1f, 2f, 3f), ball.Transform.Position);
        host.Step();
        Assert.Equal(new Vector3(1f, 2f, 3f), ball.Transform.Position);
    }
}
