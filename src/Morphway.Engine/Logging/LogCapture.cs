using Morphway.Engine.Scene;

namespace Morphway.Engine.Logging;

/// <summary>Collects the lines logged in the current world while it is alive; used by tests to read what was logged.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> lines = new();
    private readonly World world;
    private readonly Action<LogLevel, string> sink;

    public LogCapture()
    {
        world = World.Current;
        sink = Add;
        world.Services.LogSinks.Add(sink);
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => lines;

    public IEnumerable<string> Messages(LogLevel level) => lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Dispose() => world.Services.LogSinks.Remove(sink);

    private void Add(LogLevel level, string message) => lines.Add((level, message));
}
