namespace Kestro.Async;

/// <summary>Awaitable marker: resume on the main thread (at once when already there).</summary>
public readonly struct WaitForMainThread
{
}
