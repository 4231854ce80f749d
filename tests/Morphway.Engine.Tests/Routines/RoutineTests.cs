/*
 * Checks routines and delayed calls started on a behaviour and driven by stepping a headless host.
 * Most tests create a host and an owner with Make, start iterator bodies that log or count, step a
 * known number of frames and compare the result. The allocation tests first run the same kind of
 * work once as a warm-up, then compare the thread's allocated bytes before and after. Handles are
 * also checked once their routine has ended, since its state may be serving another routine by
 * then.
 */
using System.Collections;
using Morphway.Engine.Hosting;
using Morphway.Engine.Routines;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Engine.Tests.Routines;

[Collection(RunsAlone.Name)]
public class RoutineTests
{
    /// <summary>
    /// Adds nothing to Behaviour; it exists to own routines.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    /// <summary>The argument of the knocker's delayed calls, a type no other test delays calls with.</summary>
    private sealed class Knocked
    {
        public int Calls { get; set; }
    }

    /// <summary>Calls back what it knocks a few frames later, with its delayed calls made as it is built.</summary>
    private sealed class Knocker : Behaviour
    {
        /// <summary>
        /// One delegate is kept and the target goes in as an argument, so a knock needs no new
        /// closure.
        /// </summary>
        private readonly Action<Knocked> back = k => k.Calls++;

        /// <summary>
        /// Three matches the number of knocks the test has waiting at the same time.
        /// </summary>
        public Knocker() => PrepareInvokes<Knocked>(3);

        public void Knock(Knocked target) => Invoke(back, target, 0.05f);
    }

    /// <summary>
    /// The host is created before the owner, because scene objects need a running world to join.
    /// </summary>
    private static (HeadlessHost Host, Host Owner) Make(float dt = 0.1f)
    {
        var host = new HeadlessHost(dt);
        Host owner = new SceneObject("owner").AddComponent<Host>();
        return (host, owner);
    }

    [Fact]
    public void The_first_step_runs_before_the_start_call_returns()
    {
        (_, Host owner) = Make();
        var steps = new List<int>();
        owner.StartRoutine(Body());
        // No step has been made, so the 0 can only come from StartRoutine running the body up to
        // its first yield.
        Assert.Equal(new[] { 0 }, steps);

        IEnumerator Body()
        {
            steps.Add(0);
            yield return null;
            steps.Add(1);
        }
    }

    [Theory]
    [InlineData(1f, 10)]
    [InlineData(0.5f, 20)]
    public void Scaled_seconds_follow_the_time_scale(float scale, int expectedFrames)
    {
        (HeadlessHost host, Host owner) = Make(0.1f);
        // At scale 0.5 a 0.1 s frame counts as 0.05 s, so one second takes 20 frames instead of
        // 10.
        GameTime.TimeScale = scale;
        bool done = false;
        owner.StartRoutine(Wait(new WaitForSeconds(1f), () => done = true));
        int frames = 0;
        // The cap of 100 frames makes a wait that never ends fail the test instead of hanging it.
        while (!done && frames < 100)
        {
            host.Step();
            frames++;
        }

        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_not_unscaled_ones()
    {
        (HeadlessHost host, Host owner) = Make(0.1f);
        GameTime.TimeScale = 0f;
        bool scaled = false;
        bool unscaled = false;
        owner.StartRoutine(Wait(new WaitForSeconds(0.5f), () => scaled = true));
        owner.StartRoutine(Wait(new WaitForSecondsUnscaled(0.5f), () => unscaled = true));

        // Ten frames are 1 s of unscaled time, twice what the unscaled wait needs.
        host.Step(10);

        Assert.False(scaled);
        Assert.True(unscaled);
        Assert.Equal(0f, GameTime.DeltaTime);
    }

    [Fact]
    public void Waits_for_frames_end_of_frame_fixed_step_conditions_and_custom_waits()
    {
        (HeadlessHost host, Host owner) = Make(0.02f);
        var log = new List<string>();
        bool flag = false;
        var draws = 0;
        host.Drawing = () => { draws++; log.Add("draw"); };
        owner.StartRoutine(Body());
        host.Step();
        // "start" was logged by the start call; the step then draws, and only after that resumes
        // the end-of-frame wait.
        Assert.Equal(new[] { "start", "draw", "end-of-frame" }, log);
        host.Step();
        // Index 3 directly follows the first frame's entries, so the fixed step resumed the body
        // before the second draw.
        Assert.Equal("fixed", log[3]);
        // Five draws have been made after these steps, and the flag is still false.
        host.Step(3);
        Assert.DoesNotContain("until", log);
        flag = true;
        host.Step();
        Assert.Contains("until", log);
        // The previous step made the sixth draw, so the custom wait's condition holds in this one.
        host.Step();
        Assert.Contains("custom", log);

        IEnumerator Body()
        {
            log.Add("start");
            yield return WaitForEndOfFrame.Instance;
            log.Add("end-of-frame");
            yield return WaitForFixedStep.Instance;
            log.Add("fixed");
            yield return new WaitUntil(() => flag);
            log.Add("until");
            yield return new AfterDraws(() => draws >= 6);
            log.Add("custom");
        }
    }

    [Fact]
    public void A_nested_routine_runs_inside_its_parent_and_the_parent_resumes_after_it()
    {
        (HeadlessHost host, Host owner) = Make();
        var log = new List<string>();
        owner.StartRoutine(Outer());
        // The nested body starts within the same call, with no frame lost between outer and inner.
        Assert.Equal(new[] { "outer", "inner" }, log);
        host.Step();
        // One step both ends the inner body and resumes the outer one.
        Assert.Equal(new[] { "outer", "inner", "inner done", "outer done" }, log);

        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Inner();
            log.Add("outer done");
        }

        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner done");
        }
    }

    [Fact]
    public void A_routine_stops_when_its_owner_is_deactivated_or_destroyed()
    {
        (HeadlessHost host, Host owner) = Make();
        int ticks = 0;
        Routine r = owner.StartRoutine(Forever());
        host.Step(2);
        owner.SceneObject.SetActive(false);
        host.Step(2);
        Assert.False(r.IsRunning);
        // One tick at the start and two from the steps; the two steps after deactivation add none.
        Assert.Equal(3, ticks);

        owner.SceneObject.SetActive(true);
        Routine again = owner.StartRoutine(Forever());
        // The second routine is started on a reactivated owner, so this covers destruction
        // separately from deactivation.
        SceneObject.Destroy(owner.SceneObject);
        host.Step(3);
        Assert.False(again.IsRunning);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Stop_one_and_stop_all()
    {
        (HeadlessHost host, Host owner) = Make();
        int a = 0;
        int b = 0;
        Routine ra = owner.StartRoutine(Count(() => a++));
        owner.StartRoutine(Count(() => b++));
        ra.Stop();
        host.Step(2);
        // a ticked once as it started and was stopped before a frame passed; b ticked at its start
        // and in both steps.
        Assert.Equal(1, a);
        Assert.Equal(3, b);
        owner.StopAllRoutines();
        host.Step(2);
        Assert.Equal(3, b);

        static IEnumerator Count(Action tick)
        {
            while (true)
            {
                tick();
                yield return null;
            }
        }
    }

    [Fact]
    public void Running_routines_allocate_nothing_per_frame()
    {
        (HeadlessHost host, Host owner) = Make(1f / 60f);
        // A single wait object serves all 200 routines, so yielding it creates nothing.
        var wait = new WaitForSeconds(0.05f);
        for (int i = 0; i < 200; i++)
        {
            owner.StartRoutine(Loop(wait));
        }

        // The wait lasts about 3 frames, so 30 steps take the routines through several rounds
        // before counting begins.
        host.Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 120;
        Assert.Equal(0, perFrame);

        static IEnumerator Loop(WaitForSeconds wait)
        {
            while (true)
            {
                yield return wait;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_handle_kept_after_its_routine_stopped_cannot_reach_the_routine_that_reuses_its_state()
    {
        (HeadlessHost host, Host owner) = Make();
        int a = 0;
        int b = 0;
        Routine first = owner.StartRoutine(Count(() => a++));
        first.Stop();
        // The step gives the scheduler a frame to release the stopped routine's state, so that the
        // next start can take it over.
        host.Step();

        Routine second = owner.StartRoutine(Count(() => b++));
        // Both ways of stopping are tried with the old handle, and neither may touch the second
        // routine.
        first.Stop();
        owner.StopRoutine(first);
        host.Step(2);

        Assert.False(first.IsRunning);
        Assert.Null(first.Owner);
        Assert.True(second.IsRunning);
        Assert.Same(owner, second.Owner);
        Assert.NotEqual(first, second);
        // a ticked only at its start; b ticked at its start and in two steps, which shows the old
        // handle stopped nothing.
        Assert.Equal((1, 3), (a, b));

        // A routine waiting on a stopped one goes on, even once that one's state runs another routine.
        Routine waiter = owner.StartRoutine(WaitFor(second, () => a = 100));
        second.Stop();
        host.Step();
        // The third routine is started after a step so that it can take the second one's state
        // while the waiter's handle still names the second.
        Routine third = owner.StartRoutine(Count(() => b++));
        host.Step();
        Assert.False(waiter.IsRunning);
        Assert.Equal(100, a);
        Assert.True(third.IsRunning);
        // A default handle belongs to no routine and must answer without throwing.
        Assert.False(default(Routine).IsRunning);

        static IEnumerator WaitFor(Routine other, Action then)
        {
            yield return other;
            then();
        }
    }

    [Fact]
    public void The_first_delayed_calls_of_a_kind_made_ahead_allocate_nothing()
    {
        (HeadlessHost host, Host owner) = Make(1f / 60f);
        for (int i = 0; i < 4; i++)
        {
            // The scheduler's runs, there before any level's first calls.
            owner.StartRoutine(new Ticks().Arm(1));
        }

        host.Step(2);
        var knocker = new SceneObject("knocker").AddComponent<Knocker>();
        // Targets are created before counting, so that only the calls themselves are measured.
        var targets = new[] { new Knocked(), new Knocked(), new Knocked() };
        host.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (Knocked target in targets)
        {
            knocker.Knock(target);
        }

        // 0.05 s is about 3 frames here, so 10 steps end the three calls, and the next knock finds
        // their states free again.
        host.Step(10);
        knocker.Knock(targets[0]);
        host.Step(10);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal([2, 1, 1], targets.Select(t => t.Calls));
    }

    [Fact]
    public void Starting_and_finishing_routines_allocates_nothing_once_their_states_are_there()
    {
        (HeadlessHost host, Host owner) = Make(1f / 60f);
        // The bodies are armed again for each run, as a fresh iterator per start would itself
        // allocate.
        var bodies = new Ticks[8];
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i] = new Ticks();
        }

        Routine[] handles = new Routine[bodies.Length];
        // Three warm-up rounds create the states and grow whatever holds them before counting
        // starts.
        Play(rounds: 3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Play(rounds: 10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // A behaviour's first routine needs nothing of its own either.
        var others = new Host[bodies.Length];
        for (int i = 0; i < others.Length; i++)
        {
            others[i] = new SceneObject("other").AddComponent<Host>();
        }

        host.Step();
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < others.Length; i++)
        {
            // Armed with 2, a body yields twice and ends on the second step, within the three
            // steps below.
            handles[i] = others[i].StartRoutine(bodies[i].Arm(2));
        }

        // Stopping one owner's routines inside the count includes that way of ending in the zero
        // allocation rule.
        others[0].StopAllRoutines();
        host.Step(3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(Array.Exists(handles, h => h.IsRunning), "a routine did not finish");

        void Play(int rounds)
        {
            for (int round = 0; round < rounds; round++)
            {
                for (int i = 0; i < bodies.Length; i++)
                {
                    // Bodies yield 1, 2 or 3 times, so they end in different frames and the 4
                    // steps below outlast the longest.
                    handles[i] = owner.StartRoutine(bodies[i].Arm(1 + (i % 3)));
                }

                // One routine is stopped by hand so that stopped states are reused along with
                // finished ones.
                handles[0].Stop();
                host.Step(4);
                Assert.True(Array.TrueForAll(handles, h => !h.IsRunning), "a routine did not finish");
            }
        }
    }

    [Fact]
    public void Delayed_calls_run_once_after_their_delay_and_allocate_nothing_once_earlier_ones_ended()
    {
        (HeadlessHost host, Host owner) = Make(0.1f);
        // Room for 64 keeps the list from growing while bytes are counted; the loop adds 20
        // entries.
        var calls = new List<int>(64);
        Action<int> record = calls.Add;
        Routine stopped = owner.Invoke(record, -1, 0.15f);
        // Stopped before its delay is over, so -1 must never show up in the list.
        stopped.Stop();
        owner.Invoke(record, 1, 0.15f);
        owner.Invoke(record, 2, 0.35f);
        // 0.1 s is short of 0.15 s; the second step reaches 0.2 s and runs the first call. Three
        // more make 0.5 s, past the 0.35 s of the other.
        host.Step(1);
        Assert.Empty(calls);
        host.Step(1);
        Assert.Equal([1], calls);
        host.Step(3);
        Assert.Equal([1, 2], calls);

        calls.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            owner.Invoke(record, i, 0.05f);
            owner.Invoke(record, i + 100, 0.05f);
            // Two steps are 0.2 s, so both 0.05 s calls have ended and their states are free for
            // the next round.
            host.Step(2);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(20, calls.Count);
    }

    [Fact]
    public void A_delayed_call_that_stops_its_own_routine_and_calls_again_runs_the_new_call_once()
    {
        (HeadlessHost host, Host owner) = Make(0.1f);
        int first = 0;
        int second = 0;
        owner.Invoke(
            () =>
            {
                first++;
                // The running call stops its own routine, then asks for a new one. Clearing up the
                // old call afterwards must neither cancel the new one nor run it twice, even if it
                // took over the same state.
                owner.StopAllRoutines();
                owner.Invoke(() => second++, 0.15f);
            },
            0.05f);
        host.Step(5);
        Assert.Equal((1, 1), (first, second));
    }

    private static IEnumerator Count(Action tick)
    {
        while (true)
        {
            // The tick comes before the yield, so a routine counts once on starting and once more
            // per step.
            tick();
            yield return null;
        }
    }

    /// <summary>A body that can be run again: it yields a next frame <see cref="Arm"/>'s number of times.</summary>
    private sealed class Ticks : IEnumerator
    {
        /// <summary>
        /// Yields still to come; it drops below zero when the body ends, so Arm must be called
        /// before each new run.
        /// </summary>
        private int left;

        /// <summary>
        /// Yielding null means waiting for the next frame.
        /// </summary>
        public object? Current => null;

        /// <summary>
        /// Returns the body itself, so arming and starting fit in one expression without a new
        /// object.
        /// </summary>
        public Ticks Arm(int frames)
        {
            left = frames;
            return this;
        }

        /// <summary>
        /// Armed with 2 it gives true, true, false. The comparison uses the value before the
        /// decrement.
        /// </summary>
        public bool MoveNext() => left-- > 0;

        public void Reset()
        {
        }
    }

    /// <summary>
    /// Takes the wait as a plain object, so scaled and unscaled waits share one body; the callback
    /// runs once the wait is over.
    /// </summary>
    private static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }

    private sealed class AfterDraws : CustomWait
    {
        private readonly Func<bool> done;

        public AfterDraws(Func<bool> done) => this.done = done;

        /// <summary>
        /// The scheduler asks whether to go on waiting, so the condition is turned round.
        /// </summary>
        public override bool KeepWaiting => !done();
    }
}
