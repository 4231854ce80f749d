using Morphway.Engine.Logging;

namespace Kestro.Tests.Support;

/// <summary>Collects the log's warning lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly int _start = Log.Warnings.Count;

    public IReadOnlyList<string> Warnings => Log.Warnings.Skip(_start).ToList();

    public void Dispose()
    {
    }
}
