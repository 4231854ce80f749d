namespace Morphway.Engine.Logging;

/// <summary>Collects log lines while it is alive; used by tests to read what was logged.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public LogCapture() => Log.AddSink(Add);

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public IEnumerable<string> Messages(LogLevel level) => lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Dispose() => Log.RemoveSink(Add);

    private void Add(LogLevel level, string message) => lines.Add((level, message));
}
