using System.Text;
using System.Text.Json;
using Morphway.Engine.Hosting;
using Morphway.Engine.Logging;

namespace Morphway.Engine.Services;

/// <summary>
/// Analytics on the desktop: every call appends one JSON object as a line to <c>analytics.jsonl</c> in the data
/// folder. Progression lines hold <c>status</c> (1 start, 2 complete, 3 fail), <c>level</c>, <c>subLevel</c>,
/// <c>score</c> and <c>timestamp</c>; the start-up line holds <c>applicationId</c> and <c>locale</c>.
/// A log that cannot be written is reported once as a warning; the game goes on.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private readonly string? directory;
    private readonly ICalendar calendar;
    private bool failureReported;

    /// <summary>Writes into <paramref name="dataDirectory"/>, or into <see cref="Application.DataPath"/> as it is at each write when null.</summary>
    public JsonLinesAnalytics(string? dataDirectory = null, ICalendar? calendar = null)
    {
        directory = dataDirectory;
        this.calendar = calendar ?? new SystemCalendar();
    }

    public string FilePath => Path.Combine(directory ?? Application.DataPath, FileName);

    public void Initialize(string applicationId, string locale) => Append(w =>
    {
        w.WriteString("event", "start");
        w.WriteString("applicationId", applicationId);
        w.WriteString("locale", locale);
    });

    public void Progression(ProgressionStatus status, string level, string subLevel, int score) => Append(w =>
    {
        w.WriteString("event", "progression");
        w.WriteNumber("status", (int)status);
        w.WriteString("level", level);
        w.WriteString("subLevel", subLevel);
        w.WriteNumber("score", score);
    });

    private void Append(Action<Utf8JsonWriter> fields)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            fields(writer);
            writer.WriteString("timestamp", new DateTimeOffset(calendar.Now).ToString("o", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        string path = FilePath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.Position = 0;
            buffer.CopyTo(file);
            file.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failureReported)
            {
                failureReported = true;
                Log.Warning($"Analytics log {path} cannot be written ({e.Message}); events are dropped.");
            }
        }
    }
}
