namespace Morphway.Engine.Logging;

/// <summary>The engine's log channel. Lines go to every registered sink; standard error by default.</summary>
public static class Log
{
    private static readonly Action<LogLevel, string> StandardError = WriteToStandardError;
    private static readonly List<Action<LogLevel, string>> Sinks = new() { StandardError };

    /// <summary>Minimum level written to standard error; tests and the bot raise it to keep output short.</summary>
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

    /// <summary>Makes the calling thread's buffer for interpolated lines now, so that its first line made later allocates nothing.</summary>
    public static void PrepareLines() => LogLineHandler.KeepBuffer();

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

    private static void WriteInfo(ReadOnlySpan<char> message)
    {
        string? text = null;
        for (int i = 0; i < Sinks.Count; i++)
        {
            if (!ReferenceEquals(Sinks[i], StandardError))
            {
                Sinks[i](LogLevel.Info, text ??= new string(message));
            }
            else if (LogLevel.Info >= ConsoleLevel)
            {
                Console.Error.WriteLine(message);
            }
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
