using Morphway.Engine.Scene;

namespace Kestro.Async;

/// <summary>
/// The scene component that runs every awaiter's routine and the main thread's queue of posted callbacks.
/// One lives per world, made on first use on the main thread and kept across scene loads.
/// </summary>
public sealed class AwaiterHost : Behaviour
{
    private static AwaiterHost? _instance;

    private MainThreadSynchronizationContext? _synchronizationContext;

    public static AwaiterHost Instance
    {
        get
        {
            if (!IsLive(_instance))
                Install();
            return _instance!;
        }
    }

    /// <summary>The main thread's queue; callbacks posted to it run on the next frame.</summary>
    public SynchronizationContext SynchronizationContext =>
        _synchronizationContext ?? throw new InvalidOperationException("AwaiterHost has not been created yet.");

    internal bool IsMainThread => _synchronizationContext?.IsMainThread ?? false;

    public static void Install()
    {
        if (IsLive(_instance))
            return;
        new SceneObject(nameof(AwaiterHost)).AddComponent<AwaiterHost>();
    }

    public void StartAwaiter<TInstruction>(RoutineAwaiter<TInstruction> awaiter) =>
        awaiter.Running = StartRoutine(awaiter.Routine);

    public void StopAwaiter<TInstruction>(RoutineAwaiter<TInstruction> awaiter) => StopRoutine(awaiter.Running);

    protected override void OnCreate()
    {
        if (!IsLive(_instance))
            _instance = this;
        _instance!.SceneObject.KeepAcrossSceneLoads();
        _synchronizationContext = new MainThreadSynchronizationContext();
        if (SynchronizationContext.Current == null)
            SynchronizationContext.SetSynchronizationContext(_synchronizationContext);
    }

    protected override void OnUpdate() => _synchronizationContext?.RunPosted();

    // A host of an earlier world no longer runs frames.
    private static bool IsLive(AwaiterHost? host) => host != null && host.SceneObject.World == World.Current;
}
