namespace Kestro.Async;

/// <summary>Turns tasks into waits that a stepped routine can yield.</summary>
public static class TaskYieldInstructionExtension
{
    public static TaskYieldInstruction AsRoutineWait(this Task task) => new(task);

    public static TaskYieldInstruction<T> AsRoutineWait<T>(this Task<T> task) => new(task);
}
