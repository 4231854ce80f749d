namespace Kestro.Signals;

/// <summary>A multicast callback list that can be emptied.</summary>
public interface ISignal : IDisposable
{
    void Clear();
}
