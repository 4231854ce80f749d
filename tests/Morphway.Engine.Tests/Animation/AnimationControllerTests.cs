/*
 * Tests AnimationController by running it in a headless host and reading back its state, its
 * triggers and a list of recorded callbacks. Each test gets its own two-layer graph from
 * MakeRunner, sets triggers, bools or weights, and then advances time with host.Step, which is
 * when transitions are evaluated and events fire. Play is the exception and switches state without
 * a step. The host's fixed step of 0.125 seconds divides the states' lengths evenly, so the tests
 * can say at which step something must happen.
 */
using Morphway.Engine.Animation;
using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Tests.Animation;

[Collection(RunsAlone.Name)]
public class AnimationControllerTests
{
    /// <summary>
    /// Hashed once so that the tests can pass it where others pass the string; a trigger set by one
    /// form is seen by the other.
    /// </summary>
    private static readonly int Start = AnimationController.NameToHash("Start");

    /// <summary>
    /// Builds the host before the scene object, because the object joins the ambient world that the
    /// host sets up. The listeners and the exit callback append to the one returned list, so a test
    /// can check their order as well as their number.
    /// </summary>
    private static (HeadlessHost Host, AnimationController Anim, List<string> Calls) MakeRunner()
    {
        // An eighth of a second is exact in binary floating point, as are the lengths and event
        // times below, so summed steps land exactly on them. A state of 0.5 seconds ends after 4
        // steps and its event at 0.375 is reached on the third.
        var host = new HeadlessHost(0.125f);
        var calls = new List<string>();
        var graph = new AnimationGraph();
        AnimationLayer baseLayer = graph.AddLayer("Base");
        AnimationState idle = baseLayer.AddState("Idle", 1f, loop: true);
        AnimationState run = baseLayer.AddState("Run", 0.5f, loop: true).AddEvent(0.25f, "Step");
        AnimationState transition = baseLayer.AddState("Transition", 0.5f).AddEvent(0.375f, "Transition").OnExit(_ => calls.Add("exit Transition"));
        AnimationState hit = baseLayer.AddState("Hit", 0.25f);
        idle.AddTransition(run).WhenTrigger("Start");
        run.AddTransition(transition).WhenTrigger("Transition");
        // This transition has no condition, and it is taken when Transition has played its 0.5
        // seconds, not on the step after entry.
        transition.AddTransition(run);
        baseLayer.AddAnyStateTransition(hit).WhenTrigger("Hit");
        hit.AddTransition(run).AfterExitTime();
        AnimationLayer punch = graph.AddLayer("Punch", 0f);
        AnimationState empty = punch.AddState("Empty", 1f, loop: true);
        AnimationState swing = punch.AddState("Swing", 0.5f);
        empty.AddTransition(swing).WhenBool("punching", true);
        swing.AddTransition(empty).WhenBool("punching", false);

        AnimationController anim = new SceneObject("runner").AddComponent<AnimationController>();
        anim.Graph = graph;
        anim.AddEventListener("Transition", () => calls.Add("Transition event"));
        anim.AddEventListener("Step", () => calls.Add("step"));
        return (host, anim, calls);
    }

    [Fact]
    public void A_new_controller_sets_every_parameter_of_its_graph_without_allocating()
    {
        (_, AnimationController warm, _) = MakeRunner();
        // A first pass on another controller gets one-time costs, such as compiling the methods,
        // out of the way. The measured controller is still new, so anything it made lazily on its
        // first set would show up as allocated bytes.
        SetAll(warm);
        (_, AnimationController anim, _) = MakeRunner();

        long before = GC.GetAllocatedBytesForCurrentThread();
        SetAll(anim);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        static void SetAll(AnimationController a)
        {
            a.SetTrigger(Start);
            a.SetTrigger("Transition");
            a.SetTrigger("Hit");
            // No transition in this graph reads "Win", nor "running" below, so setting a name
            // without a user must be free of allocation too.
            a.SetTrigger("Win");
            a.SetBool("punching", true);
            a.SetBool("running", true);
        }
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_uses_it()
    {
        (HeadlessHost host, AnimationController anim, _) = MakeRunner();
        host.Step();
        anim.SetTrigger(Start);
        Assert.True(anim.IsTriggerSet("Start"));

        host.Step();
        Assert.True(anim.GetCurrentState().IsName("Run"));
        Assert.False(anim.IsTriggerSet(Start));

        anim.SetTrigger(Start);
        // Four steps are one full 0.5 second pass of Run, so the trigger outlasts a whole loop
        // without being dropped.
        host.Step(4);
        Assert.True(anim.IsTriggerSet(Start), "no transition from Run uses Start, so it waits");
    }

    [Fact]
    public void A_disabled_controller_keeps_its_state_and_its_triggers()
    {
        (HeadlessHost host, AnimationController anim, List<string> calls) = MakeRunner();
        host.Step();
        anim.Enabled = false;
        anim.SetTrigger("Start");
        host.Step(10);
        Assert.True(anim.GetCurrentState().IsName("Idle"));
        // The time is that of the single step taken before disabling; the 10 steps since then
        // added nothing.
        Assert.Equal(0.125f, anim.GetCurrentState().Time);

        anim.Enabled = true;
        host.Step();
        Assert.True(anim.GetCurrentState().IsName("Run"));
        // One step only enters Run at time 0, so its "Step" event at 0.25 is not due yet.
        Assert.Empty(calls);
    }

    [Fact]
    public void Events_fire_once_at_their_time_and_the_exit_callback_when_the_state_is_left()
    {
        (HeadlessHost host, AnimationController anim, List<string> calls) = MakeRunner();
        anim.SetTrigger(Start);
        host.Step();
        anim.SetTrigger("Transition");
        host.Step();
        Assert.True(anim.GetCurrentState().IsName("Transition"));
        // Drops whatever was recorded on the way in, so the lists below hold only what happens
        // within Transition.
        calls.Clear();

        // The step that enters a state leaves it at time 0. Two more steps reach 0.25, short of
        // the event at 0.375; the third reaches it, and the fourth reaches the end at 0.5, where
        // the exit callback runs and Run takes over.
        host.Step(2);
        Assert.Empty(calls);
        host.Step();
        Assert.Equal(new[] { "Transition event" }, calls);
        host.Step();
        Assert.Equal(new[] { "Transition event", "exit Transition" }, calls);
        Assert.True(anim.GetCurrentState().IsName("Run"));
    }

    [Fact]
    public void A_looping_state_raises_its_event_on_every_pass()
    {
        (HeadlessHost host, AnimationController anim, List<string> calls) = MakeRunner();
        anim.SetTrigger(Start);
        host.Step();
        // Eight steps are 1 second, or two passes of 0.5, with the event due at 0.25 and 0.75.
        // NormalizedTime keeps counting passes and gives 2, while PassFraction starts again with
        // each pass and gives 0.
        host.Step(8);
        Assert.Equal(new[] { "step", "step" }, calls);
        Assert.Equal(2f, anim.GetCurrentState().NormalizedTime);
        Assert.Equal(0f, anim.GetCurrentState().PassFraction);
    }

    [Fact]
    public void Any_state_transitions_and_exit_time_bring_the_runner_back()
    {
        (HeadlessHost host, AnimationController anim, List<string> calls) = MakeRunner();
        anim.SetTrigger(Start);
        host.Step();
        anim.SetTrigger("Transition");
        host.Step();
        anim.SetTrigger("Hit");
        host.Step();
        Assert.True(anim.GetCurrentState().IsName("Hit"));
        // Hit cuts Transition short at time 0: its exit callback still runs, but its event at
        // 0.375 is never reached.
        Assert.Equal(new[] { "exit Transition" }, calls);

        // Two steps are Hit's whole length of 0.25 seconds, which satisfies the exit time and
        // leads back to Run.
        host.Step(2);
        Assert.True(anim.GetCurrentState().IsName("Run"));
    }

    [Fact]
    public void Layer_weights_and_bools_drive_the_second_layer()
    {
        (HeadlessHost host, AnimationController anim, _) = MakeRunner();
        Assert.Equal(0f, anim.GetLayerWeight(1));
        anim.SetLayerWeight(1, 1f);
        anim.SetBool("punching", true);
        host.Step();
        Assert.True(anim.GetCurrentState(1).IsName("Swing"));
        Assert.Equal(1f, anim.GetLayerWeight(1));

        anim.SetBool("punching", false);
        // A weight above 1 is clamped, so 3 reads back as 1 below.
        anim.SetLayerWeight(1, 3f);
        host.Step();
        Assert.True(anim.GetCurrentState(1).IsName("Empty"));
        Assert.Equal(1f, anim.GetLayerWeight(1));
    }

    [Fact]
    public void Playing_a_state_leaves_the_current_one_with_its_exit_callback()
    {
        (HeadlessHost host, AnimationController anim, List<string> calls) = MakeRunner();
        anim.Play("Transition");
        anim.Play("Idle");
        // No step lies between the two Play calls, so the exit callback must come from Play
        // itself.
        Assert.Equal(new[] { "exit Transition" }, calls);
        Assert.True(anim.GetCurrentState().IsName("Idle"));
        // Nothing is asserted after this; it checks that a controller moved by Play can still be
        // stepped without throwing.
        host.Step();
    }
}
