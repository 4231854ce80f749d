/*
 * Checks when colliders report entering and leaving each other, and what happens when one is
 * switched off, destroyed or throws in the middle of that. Each test builds a small scene,
 * attaches ContactLog components, steps the host and compares the recorded "enter:name" and
 * "exit:name" strings. Colliders given a body, mostly kinematic ones, act as movers, while those
 * without one stay static. The host has to be made before the colliders, and calls are only
 * expected once it has been stepped.
 */
using System.Numerics;
using Morphway.Engine.Logging;
using Morphway.Engine.Physics;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void A_body_passing_through_a_trigger_enters_once_and_exits_once_on_both_sides()
    {
        var host = PhysicsScene.Host();
        BoxCollider gate = PhysicsScene.Box("gate", Vector3.Zero, new Vector3(2f, 2f, 1f), trigger: true);
        SphereCollider runner = PhysicsScene.Sphere("runner", new Vector3(0f, 0f, -3f), 0.5f, tag: "Player");
        runner.WithBody(kinematic: true);
        ContactLog gateLog = gate.Log();
        ContactLog runnerLog = runner.Log();
        Collider? entered = null;
        gateLog.WhenEntered = other => entered = other;

        // The runner goes from z = -3 to 3 in steps of 0.1. With the gate 0.5 deep on each side
        // and a radius of 0.5, they overlap while z is between -1 and 1, so about twenty steps in
        // a row see the contact and still give a single entry.
        for (int i = 0; i < 60; i++)
        {
            runner.Transform.Position += new Vector3(0f, 0f, 0.1f);
            host.Step();
        }

        Assert.Equal(new[] { "enter:runner", "exit:runner" }, gateLog.Calls);
        Assert.Equal(new[] { "enter:gate", "exit:gate" }, runnerLog.Calls);
        Assert.Same(runner, entered);
        Assert.True(entered!.CompareTag("Player"));
    }

    /// <summary>
    /// The zone and the floor do overlap, but neither has a body, so the pair must stay silent
    /// although one of them is a trigger.
    /// </summary>
    [Fact]
    public void Static_colliders_never_report_contacts_with_each_other()
    {
        var host = PhysicsScene.Host();
        ContactLog trigger = PhysicsScene.Box("zone", Vector3.Zero, Vector3.One * 2f, trigger: true).Log();
        ContactLog floor = PhysicsScene.Box("floor", Vector3.Zero, new Vector3(10f, 1f, 10f), tag: "Floor").Log();

        host.Step(5);

        Assert.Empty(trigger.Calls);
        Assert.Empty(floor.Calls);
    }

    /// <summary>
    /// Each word names one way out of the world and is matched in the switch below; "removed" is
    /// the one that reaches the default case.
    /// </summary>
    public static TheoryData<string> LeavingTheWorld => new() { "disabled", "inactive", "destroyed", "removed" };

    [Theory]
    [MemberData(nameof(LeavingTheWorld))]
    public void A_collider_out_of_the_world_gets_no_contacts_and_is_not_found(string how)
    {
        var host = PhysicsScene.Host();
        BoxCollider zone = PhysicsScene.Box("zone", Vector3.Zero, Vector3.One * 2f, trigger: true);
        ContactLog zoneLog = zone.Log();
        SphereCollider runner = PhysicsScene.Sphere("runner", Vector3.Zero, 0.5f);
        runner.WithBody(kinematic: true);
        // The runner leaves before the first step, so its overlap with the zone has not been
        // reported yet and no entry may appear at all.
        switch (how)
        {
            case "disabled":
                runner.Enabled = false;
                break;
            case "inactive":
                runner.SceneObject.SetActive(false);
                break;
            case "destroyed":
                SceneObject.DestroyImmediate(runner.SceneObject);
                break;
            default:
                // Destroys the collider component alone; the object and its body stay behind.
                SceneObject.DestroyImmediate(runner);
                break;
        }

        host.Step(3);

        Assert.Empty(zoneLog.Calls);
        // The one collider left is the zone.
        Assert.Equal(1, host.World.Physics.ColliderCount);
        // Triggers are excluded, so the zone itself cannot be found and a hit could only be the
        // runner. The full name is needed because a bare Physics binds to this test namespace
        // here.
        Assert.Empty(Morphway.Engine.Physics.Physics.OverlapSphere(Vector3.Zero, 0.1f, Morphway.Engine.Physics.Physics.AllLayers, includeTriggers: false));
    }

    [Fact]
    public void Leaving_mid_contact_drops_the_contact_silently_and_coming_back_enters_again()
    {
        var host = PhysicsScene.Host();
        ContactLog zone = PhysicsScene.Box("zone", Vector3.Zero, Vector3.One * 2f, trigger: true).Log();
        SphereCollider runner = PhysicsScene.Sphere("runner", Vector3.Zero, 0.5f);
        runner.WithBody(kinematic: true);
        // The first step brings the entry and the second shows that a lasting overlap does not
        // repeat it.
        host.Step(2);

        runner.Enabled = false;
        host.Step(2);
        // No exit is recorded: a disabled collider's contact is dropped without a call. As the
        // contact is forgotten, enabling the collider again counts as a new entry.
        Assert.Equal(new[] { "enter:runner" }, zone.Calls);

        runner.Enabled = true;
        host.Step(2);
        Assert.Equal(new[] { "enter:runner", "enter:runner" }, zone.Calls);
    }

    [Fact]
    public void A_pickup_that_disables_its_collider_on_entry_is_taken_by_one_racer_only()
    {
        var host = PhysicsScene.Host();
        BoxCollider brick = PhysicsScene.Box("brick", Vector3.Zero, Vector3.One, trigger: true);
        var takers = new List<string>();
        // Disabling the brick inside its own callback must take effect at once, since the other
        // racer's contact with it is found in the same step.
        brick.Log().WhenEntered = other =>
        {
            takers.Add(other.Name);
            brick.Enabled = false;
        };
        // Both spheres reach 0.2 into the brick, whose half width is 0.5, but stand 1.6 apart with
        // radii adding up to 1, so they do not touch each other.
        ContactLog first = PhysicsScene.Sphere("first", new Vector3(-0.8f, 0f, 0f), 0.5f).Log();
        ContactLog second = PhysicsScene.Sphere("second", new Vector3(0.8f, 0f, 0f), 0.5f).Log();
        first.SceneObject.AddComponent<Body>().IsKinematic = true;
        second.SceneObject.AddComponent<Body>().IsKinematic = true;

        host.Step(3);

        Assert.Single(takers);
        // Which racer is served first is left open; whichever lost must have heard nothing.
        ContactLog other = takers[0] == "first" ? second : first;
        Assert.Empty(other.Calls);
    }

    /// <summary>
    /// The hazard's callback destroys the victim while the step is still handing out calls. The
    /// victim's own entry must then be skipped, which relies on the hazard being told first, and
    /// the separate pair at x = 5 shows that the remaining contacts are still delivered.
    /// </summary>
    [Fact]
    public void A_handler_destroying_the_other_object_stops_its_later_calls_and_the_step_goes_on()
    {
        var host = PhysicsScene.Host();
        BoxCollider hazard = PhysicsScene.Box("hazard", Vector3.Zero, Vector3.One * 2f, trigger: true);
        hazard.Log().WhenEntered = other => SceneObject.DestroyImmediate(other.SceneObject);
        ContactLog other = PhysicsScene.Box("zone", new Vector3(5f, 0f, 0f), Vector3.One * 2f, trigger: true).Log();
        SphereCollider victim = PhysicsScene.Sphere("victim", Vector3.Zero, 0.5f);
        victim.WithBody(kinematic: true);
        ContactLog victimLog = victim.Log();
        SphereCollider bystander = PhysicsScene.Sphere("bystander", new Vector3(5f, 0f, 0f), 0.5f);
        bystander.WithBody(kinematic: true);

        host.Step(2);

        Assert.True(victim.SceneObject.IsDestroyed);
        Assert.DoesNotContain("enter:hazard", victimLog.Calls);
        Assert.Equal(new[] { "enter:bystander" }, other.Calls);
    }

    /// <summary>
    /// Throws on entry, so that a failing handler can share an object with a working one.
    /// </summary>
    private sealed class Failing : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_in_a_handler_is_logged_with_the_object_name_and_the_other_handlers_still_run()
    {
        var host = PhysicsScene.Host();
        BoxCollider zone = PhysicsScene.Box("zone", Vector3.Zero, Vector3.One * 2f, trigger: true);
        // Added before the log, so the throwing handler stands ahead of it among the object's
        // components.
        zone.SceneObject.AddComponent<Failing>();
        ContactLog after = zone.Log();
        SphereCollider runner = PhysicsScene.Sphere("runner", Vector3.Zero, 0.5f);
        runner.WithBody(kinematic: true);
        ContactLog runnerLog = runner.Log();
        // Has to be open before the step, because the error is logged while the step runs.
        using var capture = new LogCapture();

        host.Step(2);

        // The message starts with the object's name and the component's type, and carries the
        // exception text.
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.StartsWith("zone (Failing)", StringComparison.Ordinal) && m.Contains("boom"));
        Assert.Equal(new[] { "enter:runner" }, after.Calls);
        Assert.Equal(new[] { "enter:zone" }, runnerLog.Calls);
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_the_body_object_but_never_touches_its_own_body()
    {
        var host = PhysicsScene.Host();
        SphereCollider racer = PhysicsScene.Sphere("racer", Vector3.Zero, 0.5f);
        racer.WithBody(kinematic: true);
        ContactLog racerLog = racer.Log();
        // Parented to the racer and given no body of its own, so the sensor attaches to the
        // racer's body.
        var sensorObject = new SceneObject("sensor", racer.Transform);
        var sensor = sensorObject.AddComponent<BoxCollider>();
        sensor.IsTrigger = true;
        ContactLog sensorLog = sensorObject.AddComponent<ContactLog>();
        // The floor's top is at y = -0.4 and the racer's sphere reaches down to -0.5. The racer
        // thus touches the floor by itself as well as through the sensor, so its log is searched
        // for the entry instead of being compared as a whole.
        PhysicsScene.Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 0.2f, 10f), tag: "Floor");

        host.Step(2);

        Assert.Same(racer.AttachedBody, sensor.AttachedBody);
        Assert.Equal(new[] { "enter:floor" }, sensorLog.Calls);
        Assert.Contains("enter:floor", racerLog.Calls);
        // Sensor and sphere share a centre and overlap, yet they belong to one body and must not
        // report each other.
        Assert.DoesNotContain("enter:sensor", racerLog.Calls);
        Assert.DoesNotContain("enter:racer", sensorLog.Calls);
    }

    [Fact]
    public void Rotated_boxes_touch_only_when_their_oriented_shapes_do()
    {
        var host = PhysicsScene.Host();
        BoxCollider diamond = PhysicsScene.Box("diamond", Vector3.Zero, Vector3.One * 2f, trigger: true);
        diamond.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        ContactLog log = diamond.Log();
        BoxCollider mover = PhysicsScene.Box("mover", new Vector3(1.3f, 0f, 1.3f), Vector3.One * 0.4f);
        mover.WithBody(kinematic: true);

        // Inside the diamond's bounds (half width 1.414 on X and Z) but beyond its slanted face.
        host.Step(2);
        // The mover's nearest corner is at 1.1 on X and Z. That is within the bounds, but the
        // slanted face lies where x + z = 1.414 and the corner's sum is 2.2.
        Assert.Empty(log.Calls);

        // The nearest corner is now at 0.5 on both axes, a sum of 1.0, which is inside the face.
        mover.Transform.Position = new Vector3(0.7f, 0f, 0.7f);
        host.Step(2);
        Assert.Equal(new[] { "enter:mover" }, log.Calls);
    }

    [Fact]
    public void Clones_of_a_template_take_part_and_the_template_does_not()
    {
        var host = PhysicsScene.Host();
        SceneObject template = SceneObject.CreateTemplate("brick");
        template.AddComponent<BoxCollider>().IsTrigger = true;
        template.AddComponent<ContactLog>();
        SphereCollider runner = PhysicsScene.Sphere("runner", new Vector3(3f, 0f, 0f), 0.5f);
        runner.WithBody(kinematic: true);
        // Only the runner counts; the template's collider is not in the world.
        Assert.Equal(1, host.World.Physics.ColliderCount);

        SceneObject brick = SceneObject.Instantiate(template, new Vector3(3f, 0f, 0f), Quaternion.Identity);
        host.Step(2);

        Assert.Equal(2, host.World.Physics.ColliderCount);
        // The clone has its own log, so its entry must not show up in the template's.
        Assert.Equal(new[] { "enter:runner" }, brick.GetComponent<ContactLog>()!.Calls);
        Assert.Empty(template.GetComponent<ContactLog>()!.Calls);
    }
}
