using Kestro.Essence;
using Morphway.Engine.Scene;

namespace Kestro.Async;

/// <summary>
/// The scene component that runs every awaiter's routine and the main thread's queue of posted callbacks.
/// One lives per world, made on first use on the main thread and kept across scene loads.
/// </summary>
public sealed class AwaiterHost : Behaviour
{
    private MainThreadSynchronizationContext? _synchronizationContext;

    /// <summary>The host of the current world, made on first use.</summary>
    public static AwaiterHost Instance
    {
        get
        {
            Install();
            return FrameworkState.Current.Awaiter!;
        }
    }

    /// <summary>The main thread's queue; callbacks posted to it run on the next frame.</summary>
    public SynchronizationContext SynchronizationContext =>
        _synchronizationContext ?? throw new InvalidOperationException("AwaiterHost has not been created yet.");

    internal bool IsMainThread => _synchronizationContext?.IsMainThread ?? false;

    public static void Install()
    {
        if (IsLive(FrameworkState.Current.Awaiter))
            return;
        new SceneObject(nameof(AwaiterHost)).AddComponent<AwaiterHost>();
    }

    public void StartAwaiter<TInstruction>(RoutineAwaiter<TInstruction> awaiter) =>
        awaiter.Running = StartRoutine(awaiter.Routine);

    public void StopAwaiter<TInstruction>(RoutineAwaiter<TInstruction> awaiter) => StopRoutine(awaiter.Running);

    protected override void OnCreate()
    {
        FrameworkState state = FrameworkState.Of(SceneObject.World);
        if (!IsLive(state.Awaiter))
            state.Awaiter = this;
        state.Awaiter!.SceneObject.KeepAcrossSceneLoads();
        _synchronizationContext = new MainThreadSynchronizationContext();
        if (SynchronizationContext.Current == null)
            SynchronizationContext.SetSynchronizationContext(_synchronizationContext);
    }

    protected override void OnUpdate() => _synchronizationContext?.RunPosted();

    // A destroyed host no longer runs frames.
    private static bool IsLive(AwaiterHost? host) => host != null;
}
