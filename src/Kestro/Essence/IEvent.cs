namespace Kestro.Essence;

/// <summary>A framework event, identified on every bus by its hash.</summary>
public interface IEvent
{
    int Hash { get; }
}
