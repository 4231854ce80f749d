/*
 * Tests the bridge between async code and engine routines in both directions: awaiting waits,
 * routines and scene loads, and yielding on a Task from a routine. Async bodies are local
 * functions that run up to their first pending await when called; nothing resumes them until
 * _world.Step runs frames of 0.1 s, except for a main thread wait already on that thread. Tests
 * record the frame or a flag at the resume point and compare it after stepping.
 */
using System.Collections;
using Kestro.Async;
using Kestro.Tests.Support;
using Morphway.Engine.Logging;
using Morphway.Engine.Routines;
using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Engine.Time;

namespace Kestro.Tests.Async;

public class AwaiterTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// world, which Dispose then tears down.
    /// </summary>
    private readonly KestroWorld _world = new(deltaTime: 0.1f);

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void OneSecondWaitUnderTimeScaleZeroResumesOnlyWhenUnscaled(bool unscaled, bool resumes)
    {
        GameTime.TimeScale = 0f;
        var resumed = false;
        async Task Wait()
        {
            if (unscaled)
                await new WaitForSecondsUnscaled(1f);
            else
                await new WaitForSeconds(1f);
            resumed = true;
        }

        var task = Wait();
        // Nine frames make 0.9 s, so neither form may resume yet. Two more pass 1 s with a frame
        // to spare, as sums of 0.1 are not exact; the scaled wait has still counted nothing.
        _world.Step(9);
        Assert.False(resumed);
        _world.Step(2);

        Assert.Equal(resumes, resumed);
        Assert.Equal(resumes, task.IsCompletedSuccessfully);
    }

    [Fact]
    public void AwaitedRoutineResumesInTheStepInWhichItEnds()
    {
        var steps = 0;
        IEnumerator ThreeYields()
        {
            for (var i = 0; i < 3; i++)
            {
                steps++;
                yield return null;
            }

            steps++;
        }

        var resumedAtFrame = -1;
        var stepsAtResume = -1;
        async Task Wait()
        {
            await ThreeYields();
            resumedAtFrame = GameTime.FrameCount;
            stepsAtResume = steps;
        }

        _world.Step();
        // The frame must be read before Wait is called, as the expected resume frame is counted
        // from it.
        var start = GameTime.FrameCount;
        _ = Wait();
        _world.Step(5);

        // Three yields cost three frames, so the first part of the routine runs in the frame of
        // the await itself. The fourth part ends it, and the awaiting code goes on in that same
        // frame, not one later.
        Assert.Equal(start + 3, resumedAtFrame);
        Assert.Equal(4, stepsAtResume);
    }

    [Fact]
    public void NextFrameResumesOneFrameLater()
    {
        var resumedAtFrame = -1;
        async Task Wait()
        {
            await new WaitForNextFrame();
            resumedAtFrame = GameTime.FrameCount;
        }

        _world.Step();
        var start = GameTime.FrameCount;
        _ = Wait();
        Assert.Equal(-1, resumedAtFrame);
        _world.Step(3);

        Assert.Equal(start + 1, resumedAtFrame);
    }

    [Fact]
    public void SceneLoadResumesOnceTheSceneIsBuilt()
    {
        SceneManager.Register(1, "Next", _ => new SceneObject("Built"));
        Scene? loaded = null;
        async Task Load()
        {
            var operation = await SceneManager.LoadAsync("Next");
            loaded = operation.Scene;
        }

        _ = Load();
        // The load takes an unspecified number of frames, so the test steps until the continuation
        // has stored the scene, with 20 as the limit.
        Assert.True(_world.Host.RunUntil(() => loaded != null, 20));

        Assert.Equal("Next", loaded!.Name);
        Assert.NotNull(AwaiterHost.Instance);
        // The object that carries the awaits must exist once, among the roots of the persistent
        // scene and not in the scene being loaded.
        Assert.Single(_world.Host.World.PersistentScene.Roots, r => r.Name == nameof(AwaiterHost));
    }

    [Fact]
    public void MainThreadAwaitOnTheMainThreadResumesAtOnce()
    {
        var resumed = false;
        async Task Wait()
        {
            await new WaitForMainThread();
            resumed = true;
        }

        _ = Wait();

        // No Step comes before this check: on the main thread the await has to complete
        // synchronously.
        Assert.True(resumed);
    }

    [Fact]
    public void MainThreadAwaitFromAWorkerResumesOnTheMainThreadAtTheNextFrame()
    {
        // The instance is fetched here, on the test's thread, before the worker starts and needs
        // it.
        var host = AwaiterHost.Instance;
        var queue = (MainThreadSynchronizationContext)host.SynchronizationContext;
        var mainThread = Environment.CurrentManagedThreadId;
        var resumedOn = -1;
        var resumedAtFrame = -1;
        var worker = Task.Run(async () =>
        {
            await new WaitForMainThread();
            resumedOn = Environment.CurrentManagedThreadId;
            resumedAtFrame = GameTime.FrameCount;
        });

        // Waits until the worker has queued its continuation. Stepping earlier could find the
        // queue empty and leave resumedOn at -1. The ten seconds only keep a failure from hanging
        // the run.
        Assert.True(SpinWait.SpinUntil(() => queue.Pending > 0, TimeSpan.FromSeconds(10)));
        Assert.Equal(-1, resumedOn);
        _world.Step();

        Assert.Equal(mainThread, resumedOn);
        Assert.Equal(GameTime.FrameCount, resumedAtFrame);

        // The task that Task.Run hands back learns of the body's end from the pool, a moment after the frame.
        Assert.True(SpinWait.SpinUntil(() => worker.IsCompleted, TimeSpan.FromSeconds(10)));
        Assert.True(worker.IsCompletedSuccessfully);
    }

    [Fact]
    public void FailingTaskFailsTheRoutineThatWaitsForIt()
    {
        var source = new TaskCompletionSource();
        var continued = false;
        IEnumerator Waiting()
        {
            yield return source.Task.AsRoutineWait();
            continued = true;
        }

        var routine = AwaiterHost.Instance.StartRoutine(Waiting());
        _world.Step(2);
        Assert.True(routine.IsRunning);
        // Capturing starts before the task fails, since the error is logged in the steps that
        // follow.
        using var log = new LogCapture();

        source.SetException(new InvalidOperationException("connection lost"));
        _world.Step(2);

        Assert.False(routine.IsRunning);
        // The exception ends the routine at its yield, so the code after it must not run; the
        // failure shows up as an error in the log.
        Assert.False(continued);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("connection lost"));
    }

    [Fact]
    public void RoutineWaitForATaskGivesItsResult()
    {
        var source = new TaskCompletionSource<int>();
        // A yield hands nothing back to the routine, so the wait object is kept in a variable and
        // its Result is read after the yield.
        var wait = source.Task.AsRoutineWait();
        var result = -1;
        IEnumerator Waiting()
        {
            yield return wait;
            result = wait.Result;
        }

        AwaiterHost.Instance.StartRoutine(Waiting());
        _world.Step(2);
        Assert.Equal(-1, result);

        source.SetResult(7);
        _world.Step();

        Assert.Equal(7, result);
    }

    [Fact]
    public void TaskWaitNeedsATask()
    {
        var error = Assert.Throws<ArgumentNullException>(() => new TaskYieldInstruction(null!));

        Assert.Equal("task", error.ParamName);
    }

    [Fact]
    public void StoppedAwaiterNeverResumes()
    {
        var awaiter = new WaitForSeconds(0.2f).GetAwaiter();
        var resumed = false;
        awaiter.OnCompleted(() => resumed = true);

        AwaiterHost.Instance.StopAwaiter(awaiter);
        // Five frames are 0.5 s, well past the wait of 0.2 s. A stopped awaiter drops its
        // continuation and never reports completion, so an async method awaiting it would stay
        // suspended.
        _world.Step(5);

        Assert.False(resumed);
        Assert.False(awaiter.IsCompleted);
    }
}
