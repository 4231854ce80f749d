using System.Collections;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Engine.Routines;

/// <summary>Resumes the world's routines in their phases: after the updates, after each fixed step, and at the end of the frame.</summary>
public sealed class RoutineScheduler
{
    private static readonly Predicate<Routine> IsFinished = r => !r.IsRunning;
    private readonly List<Routine> running = new();

    internal bool InEndOfFrame { get; private set; }

    internal int FixedStepCount { get; private set; }

    public int Count => running.Count;

    /// <summary>Starts a routine; without an owner it belongs to the world and stops only by itself or <see cref="Routine.Stop"/>.</summary>
    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        var routine = new Routine(this, owner, body);
        if (owner is not null)
        {
            if (owner.destroyed || owner.owner is null || !owner.SceneObject.ActiveInHierarchy)
            {
                Log.Warning($"Routine not started: {owner.Name} is inactive or destroyed.");
                routine.Stop();
                return routine;
            }

            (owner.routines ??= new List<Routine>(2)).Add(routine);
        }

        running.Add(routine);
        routine.Step();
        return routine;
    }

    internal void ResumeFrame() => Resume(WaitKind.NextFrame, inEndOfFrame: false);

    internal void ResumeEndOfFrame()
    {
        InEndOfFrame = true;
        Resume(WaitKind.EndOfFrame, inEndOfFrame: true);
        InEndOfFrame = false;
        running.RemoveAll(IsFinished);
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

        running.Clear();
    }

    private void Resume(WaitKind phase, bool inEndOfFrame)
    {
        int frame = GameTime.FrameCount;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = running[i];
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
