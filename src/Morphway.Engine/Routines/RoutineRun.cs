using System.Collections;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Engine.Routines;

/// <summary>
/// The state of one run of a stepped routine: a body that yields waits, nested bodies run as part of it, their first
/// step at once. The scheduler reuses a run once it has stopped and left the running list; every stop moves its
/// <see cref="Generation"/> on, so that the <see cref="Routine"/> handles of an earlier run no longer reach it.
/// </summary>
internal sealed class RoutineRun
{
    private readonly List<IEnumerator> stack = new(2);
    private readonly RoutineScheduler scheduler;
    private WaitKind kind;
    private float resumeAt;
    private int waitFrame;
    private int waitFixedStep;
    private CustomWait? custom;
    private Routine other;
    private bool yieldedInEndOfFrame;
    private IEnumerator? body;

    internal RoutineRun(RoutineScheduler scheduler) => this.scheduler = scheduler;

    public Behaviour? Owner { get; private set; }

    /// <summary>The owner's next older running routine: an owner's routines are linked through their runs, so a first routine allocates no list.</summary>
    internal RoutineRun? NextOfOwner { get; private set; }

    private RoutineRun? PreviousOfOwner { get; set; }

    public bool IsRunning { get; private set; }

    public int Generation { get; private set; }

    /// <summary>Begins a run of <paramref name="body"/>; the run must be stopped (new or taken back by the scheduler).</summary>
    internal void Begin(Behaviour? owner, IEnumerator body)
    {
        Owner = owner;
        if (owner is not null)
        {
            NextOfOwner = owner.routines;
            if (NextOfOwner is not null)
            {
                NextOfOwner.PreviousOfOwner = this;
            }

            owner.routines = this;
        }

        this.body = body;
        stack.Add(body);
        kind = WaitKind.NextFrame;
        IsRunning = true;
    }

    /// <summary>Stops the run; it never resumes, and its handles go stale.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Generation++;
        IReusedBody? reused = body as IReusedBody;
        body = null;
        stack.Clear();
        custom = null;
        other = default;
        Unlink();
        Owner = null;
        reused?.Released();
    }

    internal WaitKind Kind => kind;

    private void Unlink()
    {
        if (PreviousOfOwner is not null)
        {
            PreviousOfOwner.NextOfOwner = NextOfOwner;
        }
        else if (Owner is not null && ReferenceEquals(Owner.routines, this))
        {
            Owner.routines = NextOfOwner;
        }

        if (NextOfOwner is not null)
        {
            NextOfOwner.PreviousOfOwner = PreviousOfOwner;
        }

        NextOfOwner = null;
        PreviousOfOwner = null;
    }

    /// <summary>True when the wait the routine yielded is over in the given phase.</summary>
    internal bool IsReady(int frame, int fixedStep, bool inEndOfFrame)
    {
        switch (kind)
        {
            case WaitKind.NextFrame:
                return frame > waitFrame;
            case WaitKind.ScaledSeconds:
                return frame > waitFrame && GameTime.Time >= resumeAt;
            case WaitKind.UnscaledSeconds:
                return frame > waitFrame && GameTime.UnscaledTime >= resumeAt;
            case WaitKind.EndOfFrame:
                return inEndOfFrame && (frame > waitFrame || !yieldedInEndOfFrame);
            case WaitKind.FixedStep:
                return fixedStep > waitFixedStep;
            case WaitKind.Custom:
                return frame > waitFrame && !CustomWaitKeepsWaiting();
            case WaitKind.OtherRoutine:
                return !other.IsRunning;
            default:
                return true;
        }
    }

    /// <summary>Polls the custom wait; a wait that throws fails its routine like a failing step, and the frame goes on.</summary>
    private bool CustomWaitKeepsWaiting()
    {
        try
        {
            return custom!.KeepWaiting;
        }
        catch (Exception e)
        {
            Log.Error($"Routine of {Owner?.Name ?? "(none)"} failed: {e}");
            Stop();
            return true;
        }
    }

    /// <summary>Runs the body until its next wait or its end.</summary>
    internal void Step()
    {
        // A body that stops its own run and starts another may be handed this same run again: the generation tells.
        int generation = Generation;
        while (IsRunning && Generation == generation)
        {
            IEnumerator top = stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine of {Owner?.Name ?? "(none)"} failed: {e}");
                Stop();
                return;
            }

            if (!IsRunning || Generation != generation)
            {
                return;
            }

            if (!moved)
            {
                stack.RemoveAt(stack.Count - 1);
                if (stack.Count == 0)
                {
                    Stop();
                    return;
                }

                continue;
            }

            if (SetWait(top.Current))
            {
                return;
            }
        }
    }

    /// <summary>Records what the body waits for; false when it continues at once (a nested body or a finished routine).</summary>
    private bool SetWait(object? yielded)
    {
        waitFrame = GameTime.FrameCount;
        custom = null;
        other = default;
        yieldedInEndOfFrame = scheduler.InEndOfFrame;
        switch (yielded)
        {
            case null:
                kind = WaitKind.NextFrame;
                return true;
            case WaitForSeconds s:
                kind = WaitKind.ScaledSeconds;
                resumeAt = GameTime.Time + s.Seconds;
                return true;
            case WaitForSecondsUnscaled u:
                kind = WaitKind.UnscaledSeconds;
                resumeAt = GameTime.UnscaledTime + u.Seconds;
                return true;
            case WaitForEndOfFrame:
                kind = WaitKind.EndOfFrame;
                return true;
            case WaitForFixedStep:
                kind = WaitKind.FixedStep;
                waitFixedStep = scheduler.FixedStepCount;
                return true;
            case CustomWait c:
                kind = WaitKind.Custom;
                custom = c;
                return true;
            case IEnumerator nested:
                stack.Add(nested);
                return false;
            case Routine r:
                if (!r.IsRunning)
                {
                    return false;
                }

                kind = WaitKind.OtherRoutine;
                other = r;
                return true;
            default:
                kind = WaitKind.NextFrame;
                return true;
        }
    }
}
