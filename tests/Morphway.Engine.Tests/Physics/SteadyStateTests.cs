/*
 * Checks that the physics step allocates nothing once a scene is running, since garbage made on
 * each step would add up over a long game. Each test builds a scene through PhysicsScene and reads
 * the thread's allocation counter around the stepping only. The cases are a crowded floor with
 * moving racers, a crate that lands repeatedly, and colliders that are switched on long after
 * their scene was loaded. Each one also checks contacts, landings or collider counts, so that a
 * step that did nothing could not pass.
 */
using System.Diagnostics;
using System.Numerics;
using Morphway.Engine.Hosting;
using Morphway.Engine.Physics;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Xunit.Abstractions;

namespace Morphway.Engine.Tests.Physics;

[Collection(RunsAlone.Name)]
public class SteadyStateTests
{
    /// <summary>
    /// Frames for one crossing. At 0.25 a frame the racers move 25 units, from x = -12 to 13, and
    /// then back, which keeps them clear of the walls at 20.
    /// </summary>
    private const int Period = 100;
    private readonly ITestOutputHelper output;

    public SteadyStateTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Stepping_five_hundred_colliders_with_moving_racers_allocates_nothing()
    {
        var host = PhysicsScene.Host();
        PhysicsWorld physics = host.World.Physics;
        PhysicsScene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), tag: "Floor");
        // Sides 0 and 1 are the walls at x = 20 and -20, sides 2 and 3 those at z = 20 and -20.
        for (int side = 0; side < 4; side++)
        {
            float sign = side % 2 == 0 ? 1f : -1f;
            Vector3 position = side < 2 ? new Vector3(20f * sign, 1f, 0f) : new Vector3(0f, 1f, 20f * sign);
            PhysicsScene.Box("wall", position, side < 2 ? new Vector3(1f, 2f, 40f) : new Vector3(40f, 2f, 1f));
        }

        for (int i = 0; i < 480; i++)
        {
            // A grid of 24 columns and 20 rows, 0.8 apart. Brick 25 is in column 1 of row 1, at x
            // = -8.7 and z = -7.2. The bricks are triggers, so racers pass through them but still
            // make contacts.
            PhysicsScene.Box("brick", new Vector3(-9.5f + (0.8f * (i % 24)), 0.15f, -8f + (0.8f * (i / 24))), new Vector3(0.4f, 0.3f, 0.4f), trigger: true);
        }

        var racers = new Body[15];
        for (int i = 0; i < racers.Length; i++)
        {
            var start = new Vector3(-12f, 1f, -8f + (1.1f * i));
            // Ten capsules under gravity stand on the floor, and five kinematic spheres move
            // without it, so both kinds of body are exercised.
            racers[i] = i < 10
                ? PhysicsScene.Capsule("racer", start, 0.4f, 1.8f).WithBody(gravity: true)
                : PhysicsScene.Sphere("runner", start, 0.4f, tag: "Enemy").WithBody(kinematic: true);
        }

        // One floor, 4 walls, 480 bricks and 15 racers.
        Assert.Equal(500, physics.ColliderCount);
        // The delegate is created once, before measuring; creating it inside the loop would itself
        // allocate.
        var step = new Action<int>(frame =>
        {
            float direction = frame % (2 * Period) < Period ? 1f : -1f;
            for (int r = 0; r < racers.Length; r++)
            {
                Body body = racers[r];
                body.MovePosition(body.Position + new Vector3(0.25f * direction, 0f, 0f));
            }

            physics.Step(0.02f);
        });
        // Long enough for the runtime to finish optimising the step before it is timed.
        for (int frame = 0; frame < 20 * Period; frame++)
        {
            step(frame);
        }

        var clock = new Stopwatch();
        int mostContacts = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        clock.Start();
        // Four crossings, or two round trips, so every brick row is passed in both directions.
        for (int frame = 0; frame < 4 * Period; frame++)
        {
            step(frame);
            mostContacts = Math.Max(mostContacts, physics.ContactCount);
        }

        clock.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine($"{clock.Elapsed.TotalMilliseconds * 1000.0 / (4 * Period):F1} us per step, up to {mostContacts} contacts");
        Assert.Equal(0, allocated);
        Assert.True(mostContacts > 20, "racers stand on the floor and cross bricks");
        // The floor's top is at 0 and a capsule is 1.8 high, so its centre rests at about 0.9. A
        // racer that sank or was lifted by the bricks would leave this range.
        Assert.All(racers.Take(10), r => Assert.InRange(r.Position.Y, 0.85f, 0.95f));
    }

    [Fact]
    public void A_body_landing_again_and_again_is_told_of_each_landing_without_allocating()
    {
        var host = PhysicsScene.Host();
        PhysicsScene.Box("floor", Vector3.Zero, new Vector3(10f, 1f, 10f), tag: "Floor");
        BoxCollider crate = PhysicsScene.Box("crate", new Vector3(0f, 3f, 0f), Vector3.One);
        Body body = crate.WithBody(gravity: true);
        var landings = crate.SceneObject.AddComponent<LandingCounter>();
        // Three landings come first, so that the five measured ones find everything already in
        // place.
        DropAndLand(host, body, times: 3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        DropAndLand(host, body, times: 5);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Three landings and five make 8. The crate goes on resting on the floor after each one,
        // so a higher count would mean that a lasting contact was reported again.
        Assert.Equal(8, landings.Count);
        Assert.True(landings.LastNormalY > 0.99f, "the contact normal points up from the floor");
    }

    [Fact]
    public void Colliders_of_a_loaded_scene_switched_on_later_are_stepped_without_allocating()
    {
        const int Sensors = 300;
        var host = PhysicsScene.Host();
        var sensors = new List<BoxCollider>();
        var carried = new List<Body>();
        SceneManager.Register(90, "sensors", _ =>
        {
            PhysicsScene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(400f, 1f, 4f));
            PhysicsScene.Box("runner", new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 1f, 0.5f)).WithBody(kinematic: true);
            for (int i = 0; i < Sensors; i++)
            {
                // Switched off as built, as a racer's building sensor is until the race ends.
                BoxCollider sensor = PhysicsScene.Box("sensor", new Vector3(i, 0.5f, 0f), new Vector3(0.4f, 1f, 0.4f), trigger: true);
                // The collider is disabled while the scene is being built, so the physics world
                // has to make room for it at load and not when it is switched on.
                sensor.Enabled = false;
                sensors.Add(sensor);
            }

            for (int i = 0; i < 12; i++)
            {
                // Bodies that start moving only later, as the bricks a racer carries do.
                Body brick = PhysicsScene.Sphere("brick", new Vector3(i, 3f, 2f), 0.2f).WithBody(kinematic: true);
                brick.Enabled = false;
                carried.Add(brick);
            }
        });
        try
        {
            SceneManager.Load(90);
            host.Step(10);

            // The measurement takes in the switching on as well as the steps after it. Both lists
            // are walked with foreach, which allocates nothing on a List.
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (BoxCollider sensor in sensors)
            {
                sensor.Enabled = true;
            }

            foreach (Body brick in carried)
            {
                brick.Enabled = true;
            }

            host.Step(10);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            // 300 sensors, the floor, the runner and 12 bricks make 314.
            Assert.Equal(Sensors + 2 + carried.Count, host.World.Physics.ColliderCount);
        }
        finally
        {
            // Registrations are shared by all tests, so they are cleared even when an assertion
            // fails.
            SceneManager.ClearRegistrations();
        }
    }

    /// <summary>
    /// Lifts the body back to a height of 3 and clears its velocity, so that every fall is the
    /// same, then steps long enough for it to land and come to rest. It allocates nothing itself,
    /// which lets it run inside a measurement.
    /// </summary>
    private static void DropAndLand(HeadlessHost host, Body body, int times)
    {
        for (int i = 0; i < times; i++)
        {
            body.Position = new Vector3(0f, 3f, 0f);
            body.Velocity = Vector3.Zero;
            host.Step(120);
        }
    }

    /// <summary>
    /// Counts the start of each contact and keeps only the latest normal, so that recording a
    /// landing adds no allocation of its own.
    /// </summary>
    private sealed class LandingCounter : Behaviour
    {
        public int Count { get; private set; }

        public float LastNormalY { get; private set; }

        protected internal override void OnCollisionEnter(Collision collision)
        {
            Count++;
            LastNormalY = collision.Normal.Y;
        }
    }
}
