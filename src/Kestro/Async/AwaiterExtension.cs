using System.Collections;
using Morphway.Engine.Routines;
using Morphway.Engine.Scenes;

namespace Kestro.Async;

/// <summary>
/// Makes routine waits awaitable. Each awaiter starts at once as a routine on the <see cref="AwaiterHost"/>;
/// awaiting <see cref="WaitForMainThread"/> only hands the function to the main thread.
/// </summary>
public static class AwaiterExtension
{
    public static RoutineAwaiter<IEnumerator> GetAwaiter(this IEnumerator routine) => Start(routine, null);

    public static RoutineAwaiter<WaitForNextFrame> GetAwaiter(this WaitForNextFrame instruction) => Start(instruction, instruction);

    public static RoutineAwaiter<WaitForSeconds> GetAwaiter(this WaitForSeconds instruction) => Start(instruction, instruction);

    public static RoutineAwaiter<WaitForSecondsUnscaled> GetAwaiter(this WaitForSecondsUnscaled instruction) => Start(instruction, instruction);

    public static RoutineAwaiter<WaitForEndOfFrame> GetAwaiter(this WaitForEndOfFrame instruction) => Start(instruction, instruction);

    public static RoutineAwaiter<WaitForFixedStep> GetAwaiter(this WaitForFixedStep instruction) => Start(instruction, instruction);

    public static RoutineAwaiter<WaitUntil> GetAwaiter(this WaitUntil instruction) => Start(instruction, instruction);

    public static RoutineAwaiter<WaitWhile> GetAwaiter(this WaitWhile instruction) => Start(instruction, instruction);

    public static RoutineAwaiter<CustomWait> GetAwaiter(this CustomWait instruction) => Start(instruction, instruction);

    /// <summary>Awaits a scene load; the function resumes once the scene is built.</summary>
    public static RoutineAwaiter<SceneLoadOperation> GetAwaiter(this SceneLoadOperation operation) =>
        Start(operation, new WaitUntil(() => operation.IsDone));

    public static MainThreadAwaiter GetAwaiter(this WaitForMainThread instruction) => new();

    private static RoutineAwaiter<TInstruction> Start<TInstruction>(TInstruction instruction, object? yielded)
    {
        var awaiter = new RoutineAwaiter<TInstruction>(instruction, yielded);
        AwaiterHost.Instance.StartAwaiter(awaiter);
        return awaiter;
    }
}
