namespace Kestro.Essence;

/// <summary>An event without a value, created once and raised through a context.</summary>
public sealed class KestroEvent : KestroEventBase
{
    /// <summary>Marks the event as reaching every context of the tree; returns the same event.</summary>
    public KestroEvent CrossContext()
    {
        IsCrossContext = true;
        return this;
    }
}
