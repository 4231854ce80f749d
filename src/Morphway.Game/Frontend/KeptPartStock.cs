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
    private readonly List<T> spare = new();
    private SceneObject[]? keptRoots;

    public IReadOnlyList<SceneObject> KeptRoots => keptRoots ??= [SceneObject];

    public bool CanBeKept => true;

    /// <summary>A part under <paramref name="parent"/>: a spare one, or a new one from <paramref name="make"/>.</summary>
    public T Take(Transform parent, Func<Transform, T> make) => TakeSpare(parent, null) ?? Adopt(make(parent));

    /// <summary>The spare part that fits, moved under <paramref name="parent"/>; null when none does.</summary>
    public T? TakeSpare(Transform parent, Predicate<T>? fits)
    {
        for (int i = spare.Count - 1; i >= 0; i--)
        {
            T part = spare[i];
            if (!part)
            {
                spare.RemoveAt(i);
                continue;
            }

            if (fits is null || fits(part))
            {
                spare.RemoveAt(i);
                part.Transform.SetParent(parent, worldPositionStays: false);
                return part;
            }
        }

        return null;
    }

    /// <summary>Takes a part made by its caller into the stock, to be gathered with the others.</summary>
    public T Adopt(T part)
    {
        made.Add(part);
        return part;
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
            spare.Add(part);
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
}
