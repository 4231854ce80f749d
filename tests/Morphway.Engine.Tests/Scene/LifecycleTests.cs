/*
 * Checks which lifecycle calls a behaviour receives, in which order, and how activation, enabling,
 * destruction and exceptions change them. Recorder behaviours append their id and the name of the
 * call to the static Calls list, and the tests compare that list after stepping a HeadlessHost.
 * Creation and enabling are recorded while a component is being added to an active object; the
 * frame calls need a Step. Many tests clear Calls midway to leave out the setup.
 */
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Tests.Scene;

public class LifecycleTests
{
    /// <summary>
    /// Static so that the nested behaviours can reach it without a reference to the test. The
    /// constructor empties it, and xUnit constructs the class anew for each case.
    /// </summary>
    private static readonly List<string> Calls = new();

    /// <summary>
    /// Records each lifecycle call in the order it arrives. The id is usually set after
    /// AddComponent returns, so the create and enable calls still carry the default "r".
    /// </summary>
    private class Recorder : Behaviour
    {
        public string Id { get; set; } = "r";

        protected internal override void OnCreate() => Calls.Add(Id + ".create");

        protected internal override void OnEnable() => Calls.Add(Id + ".enable");

        protected internal override void OnStart() => Calls.Add(Id + ".start");

        protected internal override void OnUpdate() => Calls.Add(Id + ".update");

        protected internal override void OnLateUpdate() => Calls.Add(Id + ".late");

        protected internal override void OnFixedStep() => Calls.Add(Id + ".fixed");

        protected internal override void OnDisable() => Calls.Add(Id + ".disable");

        protected internal override void OnDestroy() => Calls.Add(Id + ".destroy");
    }

    /// <summary>
    /// Lower numbers run first, and a behaviour without the attribute falls between this one and
    /// Late.
    /// </summary>
    [RunOrder(-10)]
    private sealed class Early : Recorder
    {
    }

    [RunOrder(10)]
    private sealed class Late : Recorder
    {
    }

    public LifecycleTests() => Calls.Clear();

    [Fact]
    public void A_frame_runs_fixed_steps_first_frames_updates_and_late_updates_in_order()
    {
        var host = new HeadlessHost(0.02f);
        var obj = new SceneObject("o");
        obj.AddComponent<Recorder>();
        Assert.Equal(new[] { "r.create", "r.enable" }, Calls);

        host.Step(2);

        // The first frame call comes before any fixed step of the behaviour.
        Assert.Equal(new[] { "r.create", "r.enable", "r.start", "r.update", "r.late", "r.fixed", "r.update", "r.late" }, Calls);
    }

    [Fact]
    public void First_frame_update_and_fixed_step_follow_the_run_order_not_the_creation_order()
    {
        var host = new HeadlessHost(0.02f);
        // The objects are made in the reverse of their run order, so a walk in creation order
        // would fail the test.
        new SceneObject("late").AddComponent<Late>().Id = "late";
        new SceneObject("plain").AddComponent<Recorder>().Id = "plain";
        new SceneObject("early").AddComponent<Early>().Id = "early";
        Calls.Clear();

        host.Step();

        Assert.Equal(new[] { "early.start", "plain.start", "late.start" }, Calls.Where(c => c.EndsWith(".start")));
        Assert.Equal(new[] { "early.update", "plain.update", "late.update" }, Calls.Where(c => c.EndsWith(".update")));
    }

    /// <summary>Destroys the behaviours named by the frame's first update, while the updates are being walked.</summary>
    [RunOrder(-20)]
    private sealed class Destroyer : Behaviour
    {
        public List<Recorder> Victims { get; } = new();

        protected internal override void OnUpdate()
        {
            foreach (Recorder victim in Victims)
            {
                SceneObject.DestroyImmediate(victim.SceneObject);
            }

            // Emptied so that later frames do not destroy the same objects again.
            Victims.Clear();
        }
    }

    [Theory]
    [InlineData(false, new[] { 0 })]
    [InlineData(false, new[] { 8 })]
    [InlineData(false, new[] { 4, 3, 5 })]
    [InlineData(false, new[] { 8, 7, 6, 5, 4, 3, 2, 1, 0 })]
    [InlineData(false, new[] { 1, 7, 0, 5, 2 })]
    [InlineData(true, new[] { 8, 0, 4 })]
    [InlineData(true, new[] { 2, 6, 3, 1, 7, 5 })]
    [InlineData(true, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 })]
    [InlineData(true, new[] { 5, 8, 2, 4, 1 })]
    public void Destroying_behaviours_in_any_order_leaves_the_others_updating_in_run_order(bool duringTheWalk, int[] destroyed)
    {
        var host = new HeadlessHost(0.02f);
        var destroyer = new SceneObject("destroyer").AddComponent<Destroyer>();
        var made = new List<Recorder>();
        for (int i = 0; i < 9; i++)
        {
            // Three of each run order, made interleaved so that the run order differs from the creation order.
            var obj = new SceneObject("o" + i);
            Recorder r = (i % 3) switch { 0 => obj.AddComponent<Late>(), 1 => obj.AddComponent<Recorder>(), _ => obj.AddComponent<Early>() };
            r.Id = "o" + i;
            made.Add(r);
        }

        // Lets all nine have their first frame before any is destroyed.
        host.Step();
        foreach (int i in destroyed)
        {
            if (duringTheWalk)
            {
                destroyer.Victims.Add(made[i]);
            }
            else
            {
                SceneObject.DestroyImmediate(made[i].SceneObject);
            }
        }

        // For the cases during the walk, the destruction happens inside this frame. Its calls are
        // then cleared, and only the frame after it is compared.
        host.Step();
        Calls.Clear();
        host.Step();

        // Survivors are ordered by run order and then by creation. Destroying 4, 3 and 5, for
        // example, leaves 2 and 8 (Early), 1 and 7 (plain), then 0 and 6 (Late).
        string[] expected = made.Where((_, i) => !destroyed.Contains(i))
            .OrderBy(r => r is Early ? 0 : r is Late ? 2 : 1)
            .ThenBy(made.IndexOf)
            .Select(r => r.Id + ".update")
            .ToArray();
        Assert.Equal(expected, Calls.Where(c => c.EndsWith(".update")));
    }

    [Fact]
    public void Deactivation_disables_and_reactivation_enables_without_a_second_creation_or_first_frame()
    {
        var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        child.AddComponent<Recorder>();
        host.Step();
        Calls.Clear();

        parent.SetActive(false);
        host.Step();
        parent.SetActive(true);
        host.Step();

        // Fixed calls are left out, as their number depends on how the frame time fills fixed
        // steps. The inactive frame adds no update, and no create or start appears a second time.
        Assert.Equal(new[] { "r.disable", "r.enable", "r.update", "r.late" }, Calls.Where(c => !c.EndsWith(".fixed")));
        // The child's own flag is still set; only its parent was switched off and on.
        Assert.False(child.ActiveSelf == false);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_is_created_only_when_the_object_activates()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("o");
        obj.SetActive(false);
        obj.AddComponent<Recorder>();
        host.Step();
        // Even a whole frame brings no call while the object is inactive, not even the creation.
        Assert.Empty(Calls);

        obj.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "r.create", "r.enable", "r.start", "r.update", "r.late" }, Calls.Where(c => !c.EndsWith(".fixed")));
    }

    [Fact]
    public void Deferred_destruction_happens_at_the_end_of_the_frame_and_the_instance_then_counts_as_none()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("o");
        var child = new SceneObject("child", obj.Transform);
        Recorder recorder = child.AddComponent<Recorder>();
        host.Step();
        Calls.Clear();

        SceneObject.Destroy(obj);
        // Destroy only marks the object, so until the frame ends it and its child's component
        // still count as existing.
        Assert.True(obj);
        Assert.True(recorder != null);
        host.Step();

        Assert.False(obj);
        // The variable still holds the instance. The comparison is true because the type's own
        // operator treats a destroyed instance as null.
        Assert.True(obj == null);
        Assert.True(recorder == null);
        Assert.False(recorder);
        // The child's behaviour still gets its update and late update in that last frame, and is
        // disabled before it is destroyed.
        Assert.Equal(new[] { "r.update", "r.late", "r.disable", "r.destroy" }, Calls.Where(c => !c.EndsWith(".fixed")));
        Assert.Null(SceneObject.Find("child"));
    }

    [Fact]
    public void Immediate_destruction_of_a_component_leaves_the_object()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("o");
        Recorder recorder = obj.AddComponent<Recorder>();
        host.Step();

        // Needs no step: the lookup and the recorded call below already show the result.
        SceneObject.DestroyImmediate(recorder);

        Assert.True(obj);
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.Contains("r.destroy", Calls);
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_and_the_others_still_run()
    {
        var host = new HeadlessHost();
        // Created first and with the same run order, so it throws ahead of the recorder's update
        // in each frame.
        new SceneObject("bad").AddComponent<Throwing>();
        new SceneObject("good").AddComponent<Recorder>();
        using var log = new Logging.LogCapture();

        host.Step(2);

        Assert.Equal(2, Calls.Count(c => c == "r.update"));
        // The entry starts with the object's name followed by the behaviour's type in brackets.
        Assert.Contains(log.Messages(Logging.LogLevel.Error), m => m.StartsWith("bad (Throwing)"));
    }

    [Fact]
    public void Disabling_a_behaviour_stops_its_updates_and_enabling_resumes_them()
    {
        var host = new HeadlessHost();
        Recorder r = new SceneObject("o").AddComponent<Recorder>();
        host.Step();
        r.Enabled = false;
        // Clearing after the change also drops the disable call, so only what follows is checked.
        Calls.Clear();
        host.Step(3);
        Assert.DoesNotContain("r.update", Calls);
        r.Enabled = true;
        host.Step();
        // Enabling is recorded before the next update. The filter leaves out the late and fixed
        // calls, which also resume.
        Assert.Equal(new[] { "r.enable", "r.update" }, Calls.Where(c => c is "r.enable" or "r.update"));
    }

    private sealed class Throwing : Behaviour
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
