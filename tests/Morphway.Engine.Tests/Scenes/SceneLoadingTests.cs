/*
 * Checks how scenes are loaded, reloaded, added and unloaded, and what happens to their objects
 * and to the run when something fails. The constructor registers two scenes, "first" with an
 * object "level" and "second" with an object "other", each carrying a Tracker. Trackers write
 * their names to the static Destroyed list when destroyed, which is how tests tell a destroyed
 * object from a survivor. Frames pass only when a test steps the host, so an asynchronous load
 * moves on only through Step or RunUntil.
 */
using Morphway.Engine.Hosting;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;

namespace Morphway.Engine.Tests.Scenes;

[Collection(RunsAlone.Name)]
public sealed class SceneLoadingTests
{
    // Made first: the scenes register in its world.
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Static so that Trackers can reach it; the constructor clears it because xunit makes a new
    /// instance for each test while this list stays.
    /// </summary>
    private static readonly List<string> Destroyed = new();

    public SceneLoadingTests()
    {
        Destroyed.Clear();
        SceneManager.Register(0, "first", _ => new SceneObject("level").AddComponent<Tracker>());
        SceneManager.Register(1, "second", _ => new SceneObject("other").AddComponent<Tracker>());
    }

    [Fact]
    public void Reloading_destroys_scene_objects_with_their_calls_and_keeps_survivors()
    {
        SceneManager.Load(0);
        var keeper = new SceneObject("keeper");
        keeper.AddComponent<Tracker>();
        keeper.KeepAcrossSceneLoads();
        // Held by reference, since after the reload a search by name finds the new "level"
        // instead.
        SceneObject first = SceneObject.Find("level")!;
        host.Step();

        SceneManager.Reload();
        host.Step();

        // A SceneObject reads as false once destroyed, although the reference itself is not null.
        Assert.False(first);
        Assert.True(keeper);
        // Exactly one entry: the old level was destroyed once, and neither the keeper nor the new
        // level was.
        Assert.Equal(new[] { "level" }, Destroyed);
        Assert.NotNull(SceneObject.Find("level"));
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_over_frames_then_completes()
    {
        SceneManager.Load(0);
        SceneLoadOperation op = SceneManager.LoadAsync("second");
        bool completed = false;
        op.Completed += _ => completed = true;
        var progress = new List<float> { op.Progress };

        while (!op.IsDone)
        {
            host.Step();
            progress.Add(op.Progress);
        }

        Assert.True(completed);
        Assert.Equal(1f, progress[^1]);
        // One reading is taken before the first frame, so more than two means the load took at
        // least two frames.
        Assert.True(progress.Count > 2);
        // Equal to its sorted self, so progress never falls; equal neighbours are allowed.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Null(SceneObject.Find("level"));
        Assert.NotNull(SceneObject.Find("other"));
    }

    [Fact]
    public void Starting_an_asynchronous_load_after_a_first_one_allocates_nothing()
    {
        SceneManager.Load(0);
        SceneLoadOperation first = SceneManager.LoadAsync("second");
        host.RunUntil(() => first.IsDone, 10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Only the starting call is measured; building the scene happens in the frames run
        // afterwards.
        SceneLoadOperation second = SceneManager.LoadAsync("first");
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        host.RunUntil(() => second.IsDone, 10);

        Assert.Equal(0, allocated);
        // A separate operation returned without allocating must have been made before the measured
        // call, and reusing the first would overwrite what its holder reads.
        Assert.NotSame(first, second);
        Assert.True(first.IsDone && first.Scene!.Name == "second", "the first operation keeps what it loaded");
        Assert.NotNull(SceneObject.Find("level"));
    }

    [Fact]
    public void A_failing_update_is_logged_and_the_frames_go_on_but_a_scene_that_cannot_be_built_ends_the_run()
    {
        SceneManager.Register(2, "faulty", _ => new SceneObject("faulty").AddComponent<FailingUpdate>());
        SceneManager.Register(3, "broken", _ => throw new InvalidOperationException("no track\nfor the level"));
        using var log = new LogCapture();
        SceneManager.Load("faulty");

        host.Step(3);
        // One error for each of the three frames: the failing behaviour keeps being called and
        // does not stop the run.
        Assert.Equal(3, log.Messages(LogLevel.Error).Count());
        Assert.False(Application.QuitRequested);
        Assert.Null(Application.Failure);

        SceneManager.LoadAsync("broken");
        // The builder throws during a later frame, not in LoadAsync, so the run gets the frames of
        // a load and one more to end.
        Assert.True(host.RunUntil(() => Application.QuitRequested, SceneManager.AsyncLoadFrames + 1));
        SceneBuildException failure = Application.Failure!;
        Assert.Equal("broken", failure.SceneName);
        Assert.IsType<InvalidOperationException>(failure.InnerException);
        // The line break in the inner message becomes a space, which keeps the failure on one
        // line.
        Assert.Equal("the scene 'broken' could not be built: InvalidOperationException: no track for the level", failure.Message);

        // A new host of the same world starts a new run.
        _ = new HeadlessHost(world: host.World);
        Assert.Null(Application.Failure);
    }

    [Fact]
    public void An_additive_load_builds_beside_the_active_scene_and_unloads_on_its_own()
    {
        SceneManager.Load(0);
        // The type is written in full because the bare name Scene means a namespace here.
        Morphway.Engine.Scenes.Scene extra = SceneManager.LoadAdditive(1);

        Assert.NotNull(SceneObject.Find("level"));
        Assert.NotNull(SceneObject.Find("other"));
        Assert.Equal(0, SceneManager.ActiveScene.BuildIndex);

        SceneManager.Unload(extra);
        Assert.Null(SceneObject.Find("other"));
        Assert.NotNull(SceneObject.Find("level"));
    }

    [Fact]
    public void Unloading_is_announced_per_scene_while_its_objects_are_there_and_an_object_moved_out_then_survives()
    {
        SceneManager.Load(0);
        SceneManager.LoadAdditive(1);
        var seen = new List<(string Scene, bool OwnObjectThere)>();
        SceneObject? rescued = null;
        void Unloading(Morphway.Engine.Scenes.Scene scene)
        {
            // Looks up the object belonging to the scene being unloaded; finding it proves the
            // event comes before the objects are destroyed.
            seen.Add((scene.Name, SceneObject.Find(scene.Name == "first" ? "level" : "other") is not null));
            if (scene.Name == "first")
            {
                rescued = SceneObject.Find("level");
                // Moving the object out inside the handler must still be in time to save it from
                // the unload.
                rescued!.KeepAcrossSceneLoads();
            }
        }

        SceneManager.SceneUnloading += Unloading;
        try
        {
            SceneManager.Unload(World.Current.LoadedScenes.Single(sc => sc.Name == "second"));
            // Loading "second" anew unloads "first", which gives the second entry in seen.
            SceneManager.Load(1);
            host.Step();
        }
        finally
        {
            SceneManager.SceneUnloading -= Unloading;
        }

        Assert.Equal(new[] { ("second", true), ("first", true) }, seen);
        Assert.True(rescued);
        Assert.DoesNotContain("level", Destroyed);
    }

    [Fact]
    public void Pause_reaches_the_behaviours_left_after_many_were_destroyed_once_each_in_creation_order()
    {
        var order = new List<int>();
        var objects = new List<SceneObject>();
        for (int i = 0; i < 100; i++)
        {
            var obj = new SceneObject("n" + i);
            obj.AddComponent<PauseRecorder>().Setup(i, order);
            objects.Add(obj);
        }

        host.Step();
        for (int i = 0; i < 100; i++)
        {
            // Destroys 66 of the 100 and leaves the 34 multiples of three, 0 to 99, so the gaps
            // are spread over the whole range.
            if (i % 3 != 0)
            {
                SceneObject.DestroyImmediate(objects[i]);
            }
        }

        // Created after the gaps appeared, yet it must be called last, not in the place of a
        // destroyed one.
        new SceneObject("late").AddComponent<PauseRecorder>().Setup(100, order);
        host.World.NotifyPause(true);

        // 100 is not a multiple of three, so the late object is named on its own. A missed,
        // repeated or misplaced call makes the lists differ.
        Assert.Equal(Enumerable.Range(0, 101).Where(i => i % 3 == 0 || i == 100), order);
    }

    private sealed class PauseRecorder : Behaviour
    {
        private int number;
        private List<int>? order;

        /// <summary>
        /// Must be called before a pause is announced: until then there is no list and the call is
        /// dropped.
        /// </summary>
        public void Setup(int n, List<int> into)
        {
            number = n;
            order = into;
        }

        protected internal override void OnPauseChanged(bool paused) => order?.Add(number);
    }

    private sealed class FailingUpdate : Behaviour
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("update failed");
    }

    private sealed class Tracker : Behaviour
    {
        protected internal override void OnDestroy() => Destroyed.Add(Name);
    }
}
