using System.Collections;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;
using Morphway.Engine.Time;

namespace Morphway.Engine.Routines;

/// <summary>
/// A stepped routine: a body that yields waits. Nested bodies run as part of it, their first step at once.
/// </summary>
public sealed class Routine
{
    private readonly List<IEnumerator> stack = new(2);
    private readonly RoutineScheduler scheduler;
    private WaitKind kind;
    private float resumeAt;
    private int waitFrame;
    private int waitFixedStep;
    private CustomWait? custom;
    private Routine? other;
    private bool yieldedInEndOfFrame;

    internal Routine(RoutineScheduler scheduler, Behaviour? owner, IEnumerator body)
    {
        this.scheduler = scheduler;
        Owner = owner;
        stack.Add(body);
        IsRunning = true;
    }

    public Behaviour? Owner { get; }

    public bool IsRunning { get; private set; }

    /// <summary>Stops the routine; it never resumes.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        stack.Clear();
        custom = null;
        other = null;
        Owner?.routines?.Remove(this);
    }

    internal WaitKind Kind => kind;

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
                return !other!.IsRunning;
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
        while (IsRunning)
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

            if (!IsRunning)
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
        other = null;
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
