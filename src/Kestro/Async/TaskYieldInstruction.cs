using System.Runtime.ExceptionServices;
using Morphway.Engine.Routines;

namespace Kestro.Async;

/// <summary>A routine wait for a task: it ends when the task completes and fails the routine when the task fails.</summary>
public class TaskYieldInstruction : CustomWait
{
    public TaskYieldInstruction(Task task)
    {
        Task = task ?? throw new ArgumentNullException(nameof(task));
    }

    public Task Task { get; }

    public override bool KeepWaiting
    {
        get
        {
            if (Task.IsFaulted)
                ExceptionDispatchInfo.Throw(Task.Exception!.InnerException ?? Task.Exception);
            return !Task.IsCompleted;
        }
    }
}
