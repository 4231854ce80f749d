using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Morphway.Engine.Files;
using Morphway.Engine.Hosting;
using Morphway.Engine.Logging;
using Morphway.Engine.Storage;

namespace Morphway.Engine.Services;

/// <summary>
/// Analytics on the desktop: every call appends one JSON object as a line to <c>analytics.jsonl</c> in the data
/// folder. Progression lines hold <c>status</c> (1 start, 2 complete, 3 fail), <c>level</c>, <c>subLevel</c>,
/// <c>score</c> and <c>timestamp</c>; the start-up line holds <c>applicationId</c>, <c>locale</c>, and the game's
/// <c>version</c> and <c>commit</c> (null when the build did not know it).
/// Events come in the middle of a level, so a line is written into one reused buffer and handed to the system
/// through a file kept open, without a flush to the disk: nothing is allocated and the frame does not wait for the
/// disk. A line is written whole or not at all: a write that fails part way (a full disk) is cut back off the log.
/// A log that cannot be written, or that is not a regular file (a named pipe would hold the game in the open), is
/// reported once as a warning; the game goes on.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics, IDisposable
{
    public const string FileName = "analytics.jsonl";

    private static readonly JsonEncodedText EventField = JsonEncodedText.Encode("event");
    private static readonly JsonEncodedText StartEvent = JsonEncodedText.Encode("start");
    private static readonly JsonEncodedText ProgressionEvent = JsonEncodedText.Encode("progression");
    private static readonly JsonEncodedText ApplicationIdField = JsonEncodedText.Encode("applicationId");
    private static readonly JsonEncodedText LocaleField = JsonEncodedText.Encode("locale");
    private static readonly JsonEncodedText VersionField = JsonEncodedText.Encode("version");
    private static readonly JsonEncodedText CommitField = JsonEncodedText.Encode("commit");
    private static readonly JsonEncodedText StatusField = JsonEncodedText.Encode("status");
    private static readonly JsonEncodedText LevelField = JsonEncodedText.Encode("level");
    private static readonly JsonEncodedText SubLevelField = JsonEncodedText.Encode("subLevel");
    private static readonly JsonEncodedText ScoreField = JsonEncodedText.Encode("score");
    private static readonly JsonEncodedText TimestampField = JsonEncodedText.Encode("timestamp");

    private readonly string? directory;
    private readonly ICalendar calendar;
    private readonly ArrayBufferWriter<byte> line = new(512);
    private readonly Utf8JsonWriter writer;
    private readonly Lock guard = new();
    private readonly Func<string, Stream> open;
    private Stream? file;
    private string? fileFolder;
    private bool failureReported;
    private bool stopped;

    /// <summary>Writes into <paramref name="dataDirectory"/>, or into <see cref="Application.DataPath"/> as it is at each write when null.</summary>
    public JsonLinesAnalytics(string? dataDirectory = null, ICalendar? calendar = null)
        : this(dataDirectory, calendar, OpenLog)
    {
    }

    /// <summary>As the public constructor, with the log opened by <paramref name="open"/> from its path.</summary>
    internal JsonLinesAnalytics(string? dataDirectory, ICalendar? calendar, Func<string, Stream> open)
    {
        directory = dataDirectory;
        this.calendar = calendar ?? new SystemCalendar();
        this.open = open;
        writer = new Utf8JsonWriter(line);
    }

    public string FilePath => Path.Combine(directory ?? Application.DataPath, FileName);

    public void Initialize(string applicationId, string locale)
    {
        lock (guard)
        {
            Begin(StartEvent);
            writer.WriteString(ApplicationIdField, applicationId);
            writer.WriteString(LocaleField, locale);
            writer.WriteString(VersionField, GameVersion.Current.Number);
            writer.WriteString(CommitField, GameVersion.Current.Commit);
            End();
        }
    }

    public void Progression(ProgressionStatus status, string level, string subLevel, int score)
    {
        lock (guard)
        {
            Begin(ProgressionEvent);
            writer.WriteNumber(StatusField, (int)status);
            writer.WriteString(LevelField, level);
            writer.WriteString(SubLevelField, subLevel);
            writer.WriteNumber(ScoreField, score);
            End();
        }
    }

    public void Dispose()
    {
        lock (guard)
        {
            Close();
            writer.Dispose();
        }
    }

    private void Begin(JsonEncodedText name)
    {
        line.ResetWrittenCount();
        writer.Reset(line);
        writer.WriteStartObject();
        writer.WriteString(EventField, name);
    }

    private void End()
    {
        Span<char> stamp = stackalloc char[48];
        new DateTimeOffset(calendar.Now).TryFormat(stamp, out int length, "o", CultureInfo.InvariantCulture);
        writer.WriteString(TimestampField, stamp[..length]);
        writer.WriteEndObject();
        writer.Flush();
        line.Write("\n"u8);
        Append(line.WrittenSpan);
    }

    private void Append(ReadOnlySpan<byte> bytes)
    {
        if (stopped)
        {
            return;
        }

        string folder = directory ?? Application.DataPath;
        try
        {
            if (file is null || !string.Equals(folder, fileFolder, StringComparison.Ordinal))
            {
                Close();
                Directory.CreateDirectory(folder);
                file = open(Path.Combine(folder, FileName));
                fileFolder = folder;
            }

            long end = file.Position;
            try
            {
                file.Write(bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                CutBack(file, end);
                throw;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            if (!failureReported)
            {
                failureReported = true;
                Log.Warning($"Analytics log {Path.Combine(folder, FileName)} cannot be written ({e.Message}); events are dropped.");
            }
        }
    }

    /// <summary>Takes the part of a line that a failed write left off the end of the log; if that fails too, no line is written after it.</summary>
    private void CutBack(Stream log, long end)
    {
        try
        {
            log.SetLength(end);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            stopped = true;
        }
    }

    /// <summary>Opens the log to append to, refusing what is not a regular file before opening it.</summary>
    private static FileStream OpenLog(string path) =>
        FileKind.Refusal(path) is { } kind
            ? throw new IOException($"it is {kind}")
            : new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 0);

    private void Close()
    {
        file?.Dispose();
        file = null;
        fileFolder = null;
    }
}
