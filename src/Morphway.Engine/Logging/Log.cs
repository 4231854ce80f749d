namespace Morphway.Engine.Logging;

/// <summary>The engine's log channel. Lines go to every registered sink; standard error by default.</summary>
public static class Log
{
    private static readonly List<Action<LogLevel, string>> Sinks = new() { WriteToStandardError };

    /// <summary>Minimum level written to standard error; tests and the bot raise it to keep output short.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        for (int i = 0; i < Sinks.Count; i++)
        {
            Sinks[i](level, message);
        }
    }

    public static void AddSink(Action<LogLevel, string> sink) => Sinks.Add(sink);

    public static void RemoveSink(Action<LogLevel, string> sink) => Sinks.Remove(sink);

    private static void WriteToStandardError(LogLevel level, string message)
    {
        if (level < ConsoleLevel)
        {
            return;
        }

        Console.Error.WriteLine(level switch
        {
            LogLevel.Warning => "warning: " + message,
            LogLevel.Error => "error: " + message,
            _ => message,
        });
    }
}
