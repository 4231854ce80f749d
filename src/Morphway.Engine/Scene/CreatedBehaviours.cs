namespace Morphway.Engine.Scene;

/// <summary>
/// Every created behaviour in creation order, with removal in constant time: a scene teardown removes thousands
/// of behaviours, and searching a plain list for each one made it quadratic. A removal leaves a hole that a later
/// compaction closes.
/// </summary>
internal sealed class CreatedBehaviours
{
    private readonly List<Behaviour?> items = new();
    private int holes;

    public int Count => items.Count - holes;

    public void Add(Behaviour behaviour)
    {
        behaviour.createdIndex = items.Count;
        items.Add(behaviour);
    }

    public void Reserve(int more) => items.EnsureCapacity(items.Count + more);

    public void Remove(Behaviour behaviour)
    {
        int index = behaviour.createdIndex;
        if (index < 0 || index >= items.Count || !ReferenceEquals(items[index], behaviour))
        {
            return;
        }

        items[index] = null;
        behaviour.createdIndex = -1;
        holes++;
        if (holes * 2 > items.Count)
        {
            Compact();
        }
    }

    /// <summary>The live entries in creation order, as a copy that later additions and removals leave alone.</summary>
    public Behaviour[] Snapshot()
    {
        var snapshot = new Behaviour[Count];
        int n = 0;
        foreach (Behaviour? b in items)
        {
            if (b is not null)
            {
                snapshot[n++] = b;
            }
        }

        return snapshot;
    }

    private void Compact()
    {
        int n = 0;
        for (int i = 0; i < items.Count; i++)
        {
            Behaviour? b = items[i];
            if (b is not null)
            {
                b.createdIndex = n;
                items[n++] = b;
            }
        }

        items.RemoveRange(n, items.Count - n);
        holes = 0;
    }
}
