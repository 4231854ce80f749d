using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Engine.UI;

namespace Morphway.Game.Frontend;

/// <summary>
/// Screens of the race screen built once and carried from one race scene to the next, instead of being built anew at
/// every level change. Before a scene is torn down, each kept screen that may be kept moves onto a hidden holder that
/// lives across loads; the next scene renews it to the state of a new one and takes it back onto its race screen, at
/// the place where it would have been built (its world objects back into the world). A screen built from other data
/// than the kept one is built anew. Objects of the world alone (no screen) are kept the same way, taken with no parent.
/// Each world keeps its own.
/// </summary>
public static class KeptScreens
{
    private static readonly WorldSlot<Shelf> Shelves = new(static () => new Shelf());

    /// <summary>
    /// The screen of type <typeparamref name="T"/> on <paramref name="parent"/>: the kept one, renewed by
    /// <paramref name="renew"/> when given, if it was built from <paramref name="source"/>; else a new one from
    /// <paramref name="build"/>.
    /// </summary>
    public static T Take<T>(RectTransform parent, object source, Func<T> build, Action<T>? renew = null)
        where T : class, IKeptScreen => TakeUnder(parent.Transform, source, build, renew);

    /// <summary>As <c>Take</c>, for objects of the world alone: every kept root goes back to the root of the world.</summary>
    public static T TakeIntoWorld<T>(object source, Func<T> build, Action<T>? renew = null)
        where T : class, IKeptScreen => TakeUnder(null, source, build, renew);

    private static T TakeUnder<T>(Transform? parent, object source, Func<T> build, Action<T>? renew)
        where T : class, IKeptScreen
    {
        Shelf shelf = Listen();
        if (shelf.Screens.TryGetValue(typeof(T), out Entry? kept) && kept.Parked && Usable(kept, source))
        {
            // Renewed while still parked, so that nothing of it wakes up in the old state on the new screen.
            var screen = (T)kept.Screen;
            renew?.Invoke(screen);
            IReadOnlyList<SceneObject> roots = screen.KeptRoots;
            for (int i = 0; i < roots.Count; i++)
            {
                roots[i].Transform.SetParent(kept.OnScreen[i] ? parent : null, worldPositionStays: false);
            }

            kept.Parked = false;
            return screen;
        }

        Drop(shelf, typeof(T));
        T built = build();
        shelf.Screens[typeof(T)] = new Entry(built, source);
        return built;
    }

    private static bool Usable(Entry kept, object source)
    {
        if (!ReferenceEquals(kept.Source, source))
        {
            return false;
        }

        foreach (SceneObject root in kept.Screen.KeptRoots)
        {
            if (!root)
            {
                return false;
            }
        }

        return true;
    }

    private static void Drop(Shelf shelf, Type type)
    {
        if (!shelf.Screens.Remove(type, out Entry? kept) || !kept.Parked)
        {
            return;
        }

        foreach (SceneObject root in kept.Screen.KeptRoots)
        {
            SceneObject.DestroyImmediate(root);
        }
    }

    private static Shelf Listen()
    {
        Shelf shelf = Shelves.Current;
        if (!shelf.Listening)
        {
            shelf.Listening = true;
            SceneManager.SceneUnloading += Park;
        }

        return shelf;
    }

    private static void Park(Scene scene)
    {
        Shelf shelf = Shelves.Current;
        foreach (Entry kept in shelf.Screens.Values)
        {
            if (kept.Parked)
            {
                continue;
            }

            IReadOnlyList<SceneObject> roots = kept.Screen.KeptRoots;
            if (!roots.All(root => root) || !ReferenceEquals(roots[0].Scene, scene))
            {
                continue;
            }

            if (!kept.Screen.CanBeKept)
            {
                // Goes down with the scene; the next one builds its own.
                continue;
            }

            kept.Screen.GatherBeforeParking();
            Transform holder = Holder(shelf).Transform;
            kept.OnScreen = new bool[roots.Count];
            for (int i = 0; i < roots.Count; i++)
            {
                kept.OnScreen[i] = roots[i].Transform.Parent is not null;
                roots[i].Transform.SetParent(holder, worldPositionStays: false);
            }

            kept.Parked = true;
        }
    }

    private static SceneObject Holder(Shelf shelf)
    {
        if (!shelf.Holder)
        {
            shelf.Holder = new SceneObject("Kept screens");
            shelf.Holder.SetActive(false);
            shelf.Holder.KeepAcrossSceneLoads();
        }

        return shelf.Holder!;
    }

    /// <summary>A world's kept screens, the hidden holder they are parked on, and whether its unloads are listened to.</summary>
    private sealed class Shelf
    {
        public Dictionary<Type, Entry> Screens { get; } = new();

        public SceneObject? Holder { get; set; }

        public bool Listening { get; set; }
    }

    private sealed class Entry(IKeptScreen screen, object source)
    {
        public IKeptScreen Screen { get; } = screen;

        public object Source { get; } = source;

        public bool Parked { get; set; }

        /// <summary>Per kept root, whether it lay on the race screen (else at the root of the world) when parked.</summary>
        public bool[] OnScreen { get; set; } = [];
    }
}
