namespace Morphway.Engine.Scene;

/// <summary>
/// Behaviours kept in run order (then creation order). Additions made while the list is being walked wait
/// until the walk ends; removals leave a hole that is closed afterwards, so a walk never skips or repeats.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> items = new();
    private readonly List<Behaviour> pending = new();
    private int walking;
    private int holes;

    public int Count => items.Count - holes;

    public void Add(Behaviour behaviour)
    {
        if (walking > 0)
        {
            pending.Add(behaviour);
            return;
        }

        Insert(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        if (ReferenceLists.Remove(pending, behaviour))
        {
            return;
        }

        int index = IndexOf(behaviour);
        if (index < 0)
        {
            return;
        }

        if (walking > 0)
        {
            items[index] = null;
            holes++;
        }
        else
        {
            items.RemoveAt(index);
        }
    }

    /// <summary>Makes room for <paramref name="more"/> additions, also while a walk defers them.</summary>
    public void Reserve(int more)
    {
        items.EnsureCapacity(items.Count + more);
        pending.EnsureCapacity(more);
    }

    public void Clear()
    {
        items.Clear();
        pending.Clear();
        holes = 0;
    }

    /// <summary>Calls <paramref name="call"/> on every live, started behaviour in order.</summary>
    public void Walk(Action<Behaviour> call)
    {
        walking++;
        try
        {
            for (int i = 0; i < items.Count; i++)
            {
                Behaviour? b = items[i];
                if (b is not null && b.live && b.started)
                {
                    World.Guard(call, b);
                }
            }
        }
        finally
        {
            walking--;
            if (walking == 0)
            {
                Settle();
            }
        }
    }

    private void Settle()
    {
        if (holes > 0)
        {
            items.RemoveAll(b => b is null);
            holes = 0;
        }

        for (int i = 0; i < pending.Count; i++)
        {
            Insert(pending[i]);
        }

        pending.Clear();
    }

    private void Insert(Behaviour behaviour) => items.Insert(PlaceOf(behaviour), behaviour);

    /// <summary>
    /// Where <paramref name="behaviour"/> is, found by its place in the order while the list has no holes (a
    /// teardown removes every behaviour of a scene one by one, outside any walk); by a search otherwise.
    /// </summary>
    private int IndexOf(Behaviour behaviour)
    {
        if (holes > 0)
        {
            return ReferenceLists.LastIndexOf(items, behaviour);
        }

        int place = PlaceOf(behaviour);
        return place < items.Count && ReferenceEquals(items[place], behaviour) ? place : -1;
    }

    /// <summary>The first position whose behaviour does not run before <paramref name="behaviour"/>; the list must have no holes.</summary>
    private int PlaceOf(Behaviour behaviour)
    {
        int order = behaviour.typeInfo!.Order;
        int lo = 0;
        int hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            Behaviour other = items[mid]!;
            int otherOrder = other.typeInfo!.Order;
            if (otherOrder < order || (otherOrder == order && other.sequence < behaviour.sequence))
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }
}
