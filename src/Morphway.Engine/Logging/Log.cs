using Morphway.Engine.Scene;

namespace Morphway.Engine.Logging;

/// <summary>
/// The engine's log channel. Lines go to standard error, then to every sink registered in the world current on the
/// writing thread (a line written on a thread without a world goes to standard error only).
/// </summary>
public static class Log
{
    /// <summary>Minimum level written to standard error; tests and the bot raise it to keep output short.</summary>
    /// <remarks>One for the process, as standard error is.</remarks>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);

    /// <summary>
    /// Writes an interpolated line: standard error takes it from a kept buffer, without a string made for it; other
    /// sinks get the same text as a string.
    /// </summary>
    public static void Info(ref LogLineHandler line)
    {
        try
        {
            WriteInfo(line.Text);
        }
        finally
        {
            line.Release();
        }
    }

    /// <summary>
    /// Makes the calling thread's buffer for interpolated lines now, and its slot of the current world that a line
    /// looks up, so that its first line made later allocates nothing.
    /// </summary>
    public static void PrepareLines()
    {
        LogLineHandler.KeepBuffer();
        _ = World.CurrentOrNull;
    }

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        WriteToStandardError(level, message);
        List<Action<LogLevel, string>>? sinks = World.CurrentOrNull?.Services.LogSinks;
        for (int i = 0; sinks is not null && i < sinks.Count; i++)
        {
            sinks[i](level, message);
        }
    }

    /// <summary>Adds a sink to the current world's.</summary>
    public static void AddSink(Action<LogLevel, string> sink) => World.Current.Services.LogSinks.Add(sink);

    public static void RemoveSink(Action<LogLevel, string> sink) => World.Current.Services.LogSinks.Remove(sink);

    private static void WriteInfo(ReadOnlySpan<char> message)
    {
        if (LogLevel.Info >= ConsoleLevel)
        {
            Console.Error.WriteLine(message);
        }

        List<Action<LogLevel, string>>? sinks = World.CurrentOrNull?.Services.LogSinks;
        string? text = null;
        for (int i = 0; sinks is not null && i < sinks.Count; i++)
        {
            sinks[i](LogLevel.Info, text ??= new string(message));
        }
    }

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
