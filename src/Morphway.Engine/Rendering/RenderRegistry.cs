using System.Runtime.CompilerServices;
using Morphway.Engine.Scene;

namespace Morphway.Engine.Rendering;

/// <summary>
/// The enabled renderers, cameras, lights and particle bursts of one world, kept as they enable and disable so
/// that backends walk flat lists each frame instead of the hierarchy; and every renderer attached to an object of
/// the world, shown or not, for readying a new scene.
/// </summary>
internal sealed class RenderRegistry
{
    private static readonly ConditionalWeakTable<World, RenderRegistry> ByWorld = new();

    public List<MeshRenderer> Renderers { get; } = new();

    /// <summary>Every renderer on a live object of the world, templates' included, enabled or not.</summary>
    public List<MeshRenderer> Attached { get; } = new();

    public List<Camera> Cameras { get; } = new();

    public List<DirectionalLight> Lights { get; } = new();

    public List<ParticleBurst> Bursts { get; } = new();

    public static RenderRegistry Of(World world) => ByWorld.GetValue(world, static _ => new RenderRegistry());

    /// <summary>Adds <paramref name="item"/> unless present; <paramref name="slot"/> remembers where it went.</summary>
    public static void Add<T>(List<T> list, T item, ref int slot)
        where T : class
    {
        if (slot >= 0 && slot < list.Count && ReferenceEquals(list[slot], item))
        {
            return;
        }

        slot = list.Count;
        list.Add(item);
    }

    /// <summary>Removes by swapping in the last item; <paramref name="slotOf"/> updates the moved item's slot.</summary>
    public static void Remove<T>(List<T> list, T item, ref int slot, Action<T, int> slotOf)
        where T : class
    {
        int index = slot >= 0 && slot < list.Count && ReferenceEquals(list[slot], item) ? slot : list.IndexOf(item);
        slot = -1;
        if (index < 0)
        {
            return;
        }

        int last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            slotOf(list[index], index);
        }

        list.RemoveAt(last);
    }
}
