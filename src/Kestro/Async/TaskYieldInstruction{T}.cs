namespace Kestro.Async;

/// <summary>A routine wait for a task with a result, readable once the wait is over.</summary>
public class TaskYieldInstruction<T> : TaskYieldInstruction
{
    public TaskYieldInstruction(Task<T> task)
        : base(task)
    {
        Task = task;
    }

    public new Task<T> Task { get; }

    public T Result => Task.Result;
}
