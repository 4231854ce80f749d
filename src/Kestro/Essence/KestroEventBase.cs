namespace Kestro.Essence;

/// <summary>
/// Common part of the framework's events: a random identity drawn at construction and the flag that
/// sends the event through the whole context tree.
/// </summary>
public abstract class KestroEventBase : IEvent
{
    protected KestroEventBase()
    {
        Hash = Guid.NewGuid().GetHashCode();
    }

    public int Hash { get; }

    public bool IsCrossContext { get; protected set; }
}
