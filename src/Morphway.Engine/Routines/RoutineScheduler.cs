using System.Collections;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Engine.Routines;

/// <summary>
/// Resumes the world's routines in their phases: after the updates, after each fixed step, and at the end of the
/// frame. A routine's state is taken back at the end of the frame in which it stopped and serves the next start.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly List<RoutineRun> running = new();
    private readonly Stack<RoutineRun> spare = new();

    internal bool InEndOfFrame { get; private set; }

    internal int FixedStepCount { get; private set; }

    public int Count => running.Count;

    /// <summary>Starts a routine; without an owner it belongs to the world and stops only by itself or <see cref="Routine.Stop"/>.</summary>
    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        if (owner is not null && (owner.destroyed || owner.owner is null || !owner.SceneObject.ActiveInHierarchy))
        {
            Log.Warning($"Routine not started: {owner.Name} is inactive or destroyed.");
            return default;
        }

        RoutineRun run = spare.Count > 0 ? spare.Pop() : new RoutineRun(this);
        run.Begin(owner, body);

        var routine = new Routine(run);
        running.Add(run);
        run.Step();
        return routine;
    }

    internal void ResumeFrame() => Resume(WaitKind.NextFrame, inEndOfFrame: false);

    internal void ResumeEndOfFrame()
    {
        InEndOfFrame = true;
        Resume(WaitKind.EndOfFrame, inEndOfFrame: true);
        InEndOfFrame = false;
        TakeBackStopped();
    }

    internal void ResumeFixedStep()
    {
        FixedStepCount++;
        Resume(WaitKind.FixedStep, inEndOfFrame: false);
    }

    internal void StopAll()
    {
        for (int i = 0; i < running.Count; i++)
        {
            running[i].Stop();
        }

        TakeBackStopped();
    }

    /// <summary>Drops stopped runs from the running list, keeping the order of the others, and keeps them for reuse.</summary>
    private void TakeBackStopped()
    {
        int write = 0;
        for (int i = 0; i < running.Count; i++)
        {
            RoutineRun run = running[i];
            if (run.IsRunning)
            {
                running[write++] = run;
            }
            else
            {
                spare.Push(run);
            }
        }

        running.RemoveRange(write, running.Count - write);
    }

    private void Resume(WaitKind phase, bool inEndOfFrame)
    {
        int frame = GameTime.FrameCount;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            RoutineRun r = running[i];
            if (!r.IsRunning || !InPhase(r.Kind, phase))
            {
                continue;
            }

            if (r.IsReady(frame, FixedStepCount, inEndOfFrame))
            {
                r.Step();
            }
        }
    }

    private static bool InPhase(WaitKind kind, WaitKind phase) => phase switch
    {
        WaitKind.EndOfFrame => kind == WaitKind.EndOfFrame,
        WaitKind.FixedStep => kind == WaitKind.FixedStep,
        _ => kind != WaitKind.EndOfFrame && kind != WaitKind.FixedStep,
    };
}
