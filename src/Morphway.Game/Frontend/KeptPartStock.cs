using Morphway.Engine.Scene;

namespace Morphway.Game.Frontend;

/// <summary>
/// Like parts of the world (bridge tiles, the bricks of a carried pile) carried from one race scene to the next by
/// <see cref="KeptScreens"/>: as a scene goes down every part this stock made comes back onto it, and the next scene
/// takes them again instead of making new ones. A part taken is laid out by its taker, to be the same as a new one.
/// The stock's own object stays inactive, so that spare parts are neither drawn nor touched.
/// </summary>
public abstract class KeptPartStock<T> : Behaviour, IKeptScreen
    where T : Component
{
    private readonly List<T> made = new();
    private readonly Stack<T> spare = new();
    private SceneObject[]? keptRoots;

    public IReadOnlyList<SceneObject> KeptRoots => keptRoots ??= [SceneObject];

    public bool CanBeKept => true;

    /// <summary>Parts waiting to be taken.</summary>
    public int SpareCount => spare.Count;

    /// <summary>A part under <paramref name="parent"/>, spare or new.</summary>
    public T Take(Transform parent)
    {
        while (spare.TryPop(out T? part))
        {
            if (part)
            {
                part.Transform.SetParent(parent, worldPositionStays: false);
                return part;
            }
        }

        T fresh = MakePart(parent);
        made.Add(fresh);
        return fresh;
    }

    public void GatherBeforeParking()
    {
        spare.Clear();
        for (int i = made.Count - 1; i >= 0; i--)
        {
            T part = made[i];
            if (!part)
            {
                made.RemoveAt(i);
                continue;
            }

            part.Transform.SetParent(Transform, worldPositionStays: false);
            spare.Push(part);
        }
    }

    /// <summary>A stock of type <typeparamref name="TStock"/> on a new inactive object at the root of the world.</summary>
    protected static TStock Create<TStock>(string name)
        where TStock : KeptPartStock<T>, new()
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        return obj.AddComponent<TStock>();
    }

    /// <summary>A new part under <paramref name="parent"/>, with the objects and components that its taker lays out.</summary>
    protected abstract T MakePart(Transform parent);
}
