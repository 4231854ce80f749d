namespace Kestro.Essence;

/// <summary>An event carrying one value of <typeparamref name="T"/>.</summary>
public class KestroEvent<T> : KestroEventBase
{
    /// <summary>Marks the event as reaching every context of the tree; returns the same event.</summary>
    public KestroEvent<T> CrossContext()
    {
        IsCrossContext = true;
        return this;
    }
}
