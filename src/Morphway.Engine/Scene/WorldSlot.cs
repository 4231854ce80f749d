namespace Morphway.Engine.Scene;

/// <summary>
/// The key of one piece of state that every world keeps for code the engine does not know (the game's scene
/// singletons and run counters, the framework's pools): declared once as a static readonly field by its owner and
/// read with <see cref="World.Get{T}(WorldSlot{T})"/> or <see cref="World.Find{T}(WorldSlot{T})"/>, so that two
/// worlds never share it. Reading it is an array index; nothing is allocated after the first use in a world.
/// </summary>
/// <typeparam name="T">The state kept per world.</typeparam>
public sealed class WorldSlot<T>
    where T : class
{
    /// <param name="create">Makes a world's state on its first <see cref="World.Get{T}(WorldSlot{T})"/>; without it the slot starts empty.</param>
    public WorldSlot(Func<T>? create = null)
    {
        Create = create;
        Index = World.NextSlotIndex();
    }

    /// <summary>The current world's state, made on first use (see <see cref="World.Get{T}(WorldSlot{T})"/>).</summary>
    public T Current => World.Current.Get(this);

    internal int Index { get; }

    internal Func<T>? Create { get; }
}
