namespace Kestro.Async;

/// <summary>Awaitable marker: resume on the next frame.</summary>
public readonly struct WaitForNextFrame
{
}
