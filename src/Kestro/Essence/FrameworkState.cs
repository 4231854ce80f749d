using Kestro.Async;
using Kestro.Dependency;
using Morphway.Engine.Scene;

namespace Kestro.Essence;

/// <summary>
/// What the framework keeps for one world: the numbers of its controllers and routines, the cross-context bindings
/// its contexts publish and the host of its awaiters. Two worlds share none of it.
/// </summary>
public sealed class FrameworkState
{
    private static readonly WorldSlot<FrameworkState> Slot = new(static () => new FrameworkState());

    private int lastControllerId;
    private int nextRoutineId;

    /// <summary>The state of the current world.</summary>
    public static FrameworkState Current => Of(World.Current);

    public static FrameworkState Of(World world) => world.Get(Slot);

    /// <summary>Bindings published by the world's contexts that resolve in every context, by service type.</summary>
    internal Dictionary<Type, IBindInfo> CrossContextBindings { get; } = new();

    internal AwaiterHost? Awaiter { get; set; }

    internal int NextControllerId() => ++lastControllerId;

    internal int NextRoutineId() => nextRoutineId++;
}
