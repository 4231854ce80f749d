namespace Morphway.Engine.Rendering;

/// <summary>
/// The enabled renderers, cameras, lights and particle bursts of one world, kept as they enable and disable so
/// that backends walk flat lists each frame instead of the hierarchy; and every renderer attached to an object of
/// the world, shown or not, for readying a new scene.
/// </summary>
public sealed class RenderRegistry
{
    private long cameraEnables;
    private int burstSeeds;

    public List<MeshRenderer> Renderers { get; } = new();

    /// <summary>Every renderer on a live object of the world, templates' included, enabled or not.</summary>
    public List<MeshRenderer> Attached { get; } = new();

    public List<Camera> Cameras { get; } = new();

    public List<DirectionalLight> Lights { get; } = new();

    public List<ParticleBurst> Bursts { get; } = new();

    /// <summary>Raised just before each camera of the world draws (<see cref="Camera.CameraBeginRendering"/>).</summary>
    internal event Action<Camera>? CameraBeginRendering;

    internal void NotifyBeginRendering(Camera camera) => CameraBeginRendering?.Invoke(camera);

    /// <summary>Numbers cameras as they are enabled: of two cameras of one depth, the later one draws later.</summary>
    internal long NextCameraEnable() => ++cameraEnables;

    /// <summary>A seed of its own for each particle burst, in the order they are made.</summary>
    internal int NextBurstSeed() => ++burstSeeds;

    /// <summary>Adds <paramref name="item"/> unless present; <paramref name="slot"/> remembers where it went.</summary>
    internal static void Add<T>(List<T> list, T item, ref int slot)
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
    internal static void Remove<T>(List<T> list, T item, ref int slot, Action<T, int> slotOf)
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
