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
    private static readonly WorldSlot<List<T>> ByWorld = new(static () => new List<T>());

    /// <summary>Notes a component made in the current world; called from its constructor and on each copy.</summary>
    public static void Note(T view) => ByWorld.Current.Add(view);

    /// <summary>
    /// The components on <paramref name="root"/> and below it, inactive ones included, in the order a walk of the
    /// hierarchy meets them: an object's own in their order on it, then its children's, child by child.
    /// </summary>
    public static List<T> Under(SceneObject root)
    {
        var found = new List<T>();
        if (root.World.Find(ByWorld) is { } all)
        {
            all.RemoveAll(static v => v.IsDestroyed);
            foreach (T view in all)
            {
                if (view.IsAttached && view.Transform.IsChildOf(root.Transform))
                {
                    found.Add(view);
                }
            }
        }

        found.Sort(static (a, b) => CompareInWalkOrder(a, b));
        return found;
    }

    /// <summary>The first of <see cref="Under"/>, or null.</summary>
    public static T? FirstUnder(SceneObject root)
    {
        List<T> under = Under(root);
        return under.Count > 0 ? under[0] : null;
    }

    // Where a walk meets a before b: on one object, by their places on it; else an object before the objects below
    // it, and two apart by the order of their branches' siblings below the nearest common ancestor.
    private static int CompareInWalkOrder(T a, T b)
    {
        if (ReferenceEquals(a.SceneObject, b.SceneObject))
        {
            return IndexOn(a).CompareTo(IndexOn(b));
        }

        Transform x = a.Transform;
        Transform y = b.Transform;
        int depthX = Depth(x);
        int depthY = Depth(y);
        for (; depthX > depthY; depthX--)
        {
            x = x.Parent!;
        }

        for (; depthY > depthX; depthY--)
        {
            y = y.Parent!;
        }

        if (ReferenceEquals(x, y))
        {
            // One object lies below the other: the upper one comes first.
            return Depth(a.Transform).CompareTo(Depth(b.Transform));
        }

        while (!ReferenceEquals(x.Parent, y.Parent))
        {
            x = x.Parent!;
            y = y.Parent!;
        }

        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (Transform? up = t.Parent; up is not null; up = up.Parent)
        {
            depth++;
        }

        return depth;
    }

    private static int IndexOn(T view)
    {
        IReadOnlyList<Component> components = view.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (ReferenceEquals(components[i], view))
            {
                return i;
            }
        }

        return -1;
    }
}
