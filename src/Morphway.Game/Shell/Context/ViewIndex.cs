using System.Runtime.CompilerServices;
using Morphway.Engine.Scene;

namespace Morphway.Game.Shell.Context;

/// <summary>
/// The components of one type in each world, noted as they are made or copied from a template, so that the root
/// context finds those of its hierarchy without walking every object of the race screen (a few thousand, most of
/// them kept screens' parts). Destroyed ones are dropped as the index is read.
/// </summary>
public static class ViewIndex<T>
    where T : Component
{
    private static readonly ConditionalWeakTable<World, List<T>> ByWorld = new();

    /// <summary>Notes a component made in the current world; called from its constructor and on each copy.</summary>
    public static void Note(T view) => ByWorld.GetValue(World.Current, static _ => new List<T>()).Add(view);

    /// <summary>
    /// The components on <paramref name="root"/> and below it, inactive ones included, in the order a walk of the
    /// hierarchy meets them: an object's own in their order on it, then its children's, child by child.
    /// </summary>
    public static List<T> Under(SceneObject root)
    {
        var found = new List<(T View, int[] Path)>();
        if (ByWorld.TryGetValue(root.World, out List<T>? all))
        {
            all.RemoveAll(static v => v.IsDestroyed);
            foreach (T view in all)
            {
                if (view.IsAttached && view.Transform.IsChildOf(root.Transform))
                {
                    found.Add((view, PathOf(view, root.Transform)));
                }
            }
        }

        found.Sort(static (a, b) => ComparePaths(a.Path, b.Path));
        var result = new List<T>(found.Count);
        foreach ((T view, _) in found)
        {
            result.Add(view);
        }

        return result;
    }

    /// <summary>The first of <see cref="Under"/>, or null.</summary>
    public static T? FirstUnder(SceneObject root)
    {
        List<T> under = Under(root);
        return under.Count > 0 ? under[0] : null;
    }

    // Sibling indices from the root down to the component's object, then the component's place on it.
    private static int[] PathOf(T view, Transform root)
    {
        int depth = 0;
        for (Transform t = view.Transform; !ReferenceEquals(t, root); t = t.Parent!)
        {
            depth++;
        }

        var path = new int[depth + 1];
        path[depth] = IndexOf(view.SceneObject.Components, view);
        Transform at = view.Transform;
        for (int i = depth - 1; i >= 0; i--)
        {
            path[i] = at.GetSiblingIndex();
            at = at.Parent!;
        }

        return path;
    }

    private static int IndexOf(IReadOnlyList<Component> components, Component c)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], c))
            {
                return i;
            }
        }

        return -1;
    }

    // An object's own components come before its children's: a shorter path (the object) sorts before the paths
    // through its children, which all share its prefix.
    private static int ComparePaths(int[] a, int[] b)
    {
        int objectsA = a.Length - 1;
        int objectsB = b.Length - 1;
        for (int i = 0; i < Math.Min(objectsA, objectsB); i++)
        {
            int bySibling = a[i].CompareTo(b[i]);
            if (bySibling != 0)
            {
                return bySibling;
            }
        }

        int byDepth = objectsA.CompareTo(objectsB);
        return byDepth != 0 ? byDepth : a[^1].CompareTo(b[^1]);
    }
}
