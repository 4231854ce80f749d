/*
 * Checks the analytics log, which holds one JSON object per line, and the short gamepad pulse. Log
 * tests write to a temporary folder of their own or to FullDisk, an in-memory log that can run out
 * of room, and then read back the text. LogCapture shows that repeated trouble with the log gives
 * a single warning. The haptics tests need no log: they count calls to a rumble delegate and the
 * counters of RecordingHaptics.
 */
using System.Text.Json;
using Morphway.Engine.Hosting;
using Morphway.Engine.Logging;
using Morphway.Engine.Scene;
using Morphway.Engine.Services;

namespace Morphway.Engine.Tests.Services;

[Collection(RunsAlone.Name)]
public sealed class AnalyticsAndHapticsTests : IDisposable
{
    /// <summary>
    /// Unique to each test instance and not created here, so Dispose must allow for a test that
    /// never made it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "morphway-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Start_up_and_progression_events_are_one_json_object_per_line()
    {
        var calendar = new FixedCalendar(new DateTime(2026, 1, 31, 23, 59, 0));
        using var analytics = new JsonLinesAnalytics(folder, calendar);

        analytics.Initialize("app-id-from-settings", "en_US");
        analytics.Progression(ProgressionStatus.Start, "Level 0", "", -1);
        // The quote and the line break must be escaped: a raw break would split this event in two
        // and give more than 4 lines.
        analytics.Progression(ProgressionStatus.Complete, "Level \"0\"\n", "", -1);
        analytics.Progression(ProgressionStatus.Fail, "Level 1", "sub", 7);

        // Read while the analytics object is still open, so the events must have reached the file
        // without waiting for Dispose.
        string[] lines = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));
        Assert.Equal(4, lines.Length);
        using (JsonDocument start = JsonDocument.Parse(lines[0]))
        {
            Assert.Equal("app-id-from-settings", start.RootElement.GetProperty("applicationId").GetString());
            Assert.Equal("en_US", start.RootElement.GetProperty("locale").GetString());
            Assert.Equal(GameVersion.Current.Number, start.RootElement.GetProperty("version").GetString());
            Assert.Equal(GameVersion.Current.Commit, start.RootElement.GetProperty("commit").GetString());
        }

        var rows = lines.Skip(1).Select(l =>
        {
            using JsonDocument d = JsonDocument.Parse(l);
            JsonElement e = d.RootElement;
            // The values are taken out here because the document is disposed when the lambda
            // returns. Taking DateTime from the parsed offset leaves the clock time as written,
            // which compares with the calendar's whatever the time zone.
            return (e.GetProperty("status").GetInt32(), e.GetProperty("level").GetString(), e.GetProperty("subLevel").GetString(),
                e.GetProperty("score").GetInt32(), DateTimeOffset.Parse(e.GetProperty("timestamp").GetString()!).DateTime);
        }).ToArray();
        Assert.Equal((1, "Level 0", "", -1, calendar.Now), rows[0]);
        Assert.Equal((2, "Level \"0\"\n", "", -1, calendar.Now), rows[1]);
        Assert.Equal((3, "Level 1", "sub", 7, calendar.Now), rows[2]);
    }

    [Fact]
    public void An_event_in_the_middle_of_a_level_allocates_nothing_once_the_log_is_open()
    {
        using var analytics = new JsonLinesAnalytics(folder, new FixedCalendar(new DateTime(2026, 1, 31, 23, 59, 0)));
        // The first event opens the log, which may allocate, so it stays outside the measured
        // part.
        analytics.Progression(ProgressionStatus.Start, "Level 3", "", -1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        analytics.Progression(ProgressionStatus.Complete, "Level 3", "", 120);
        analytics.Progression(ProgressionStatus.Fail, "Level 3", "sub", 7);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(3, File.ReadAllLines(Path.Combine(folder, "analytics.jsonl")).Length);
    }

    [Fact]
    public void An_unwritable_log_warns_once_and_never_throws()
    {
        Directory.CreateDirectory(folder);
        // A file stands where the log's folder should be, so no log can be created below it.
        string blocked = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocked, "x");
        using var analytics = new JsonLinesAnalytics(blocked);
        using var log = new LogCapture();

        analytics.Initialize("id", "en_US");
        analytics.Progression(ProgressionStatus.Start, "Level 0", "", -1);

        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_line_cut_off_by_a_full_disk_is_taken_off_the_log_and_later_lines_come_whole(bool cutBackWorks)
    {
        var disk = new FullDisk { CutBackFails = !cutBackWorks };
        using var analytics = new JsonLinesAnalytics(folder, new FixedCalendar(new DateTime(2026, 1, 31)), disk.Open);
        using var log = new LogCapture();
        analytics.Initialize("id", "en_US");
        // The log with just its start-up line, against which the failed write is compared.
        string first = disk.Text;

        // Room for 10 bytes, less than one event line, so the write stores a fragment and then
        // fails.
        disk.Room = 10;
        analytics.Progression(ProgressionStatus.Start, "Level 0", "", -1);
        string afterFailure = disk.Text;
        // There is room again, so what happens to the next event depends only on whether the
        // fragment could be removed.
        disk.Room = int.MaxValue;
        analytics.Progression(ProgressionStatus.Complete, "Level 0", "", -1);

        Assert.Single(log.Messages(LogLevel.Warning));
        if (cutBackWorks)
        {
            Assert.Equal(first, afterFailure);
            string[] lines = disk.Text.Split('\n');
            // Two lines, each ended by a line break, split into three parts with an empty last
            // one.
            Assert.Equal(3, lines.Length);
            Assert.Equal(string.Empty, lines[2]);
            // Status 2 is the Complete event: the Start event that hit the full disk is lost, not
            // written later.
            Assert.Equal(2, JsonDocument.Parse(lines[1]).RootElement.GetProperty("status").GetInt32());
        }
        else
        {
            // The part left on the log stays the last thing in it: nothing is written after it.
            Assert.Equal(first.Length + 10, afterFailure.Length);
            Assert.Equal(afterFailure, disk.Text);
        }
    }

    [Fact]
    public async Task A_log_that_is_a_named_pipe_is_not_opened_and_warns_once()
    {
        Directory.CreateDirectory(folder);
        // The pipe must exist before the analytics object tries its log, hence the wait for mkfifo
        // to exit.
        System.Diagnostics.Process.Start("mkfifo", Path.Combine(folder, JsonLinesAnalytics.FileName))!.WaitForExit();
        using var analytics = new JsonLinesAnalytics(folder);
        // The task that writes the log takes this thread's world with it, so the warning reaches the capture.
        World.Current.MakeCurrent();
        using var log = new LogCapture();

        // Opening the pipe to write would wait for a reader for good; the wait gives up instead.
        await Task.Run(() =>
        {
            analytics.Initialize("id", "en_US");
            analytics.Progression(ProgressionStatus.Start, "Level 0", "", -1);
        }).WaitAsync(TimeSpan.FromMinutes(1));

        // Assert.Single returns the one warning, so the count and the text are checked together.
        Assert.Contains("it is a named pipe, not a file", Assert.Single(log.Messages(LogLevel.Warning)));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_light_impact_rumbles_the_gamepad_only_while_haptics_are_on(bool enabled, int rumbles)
    {
        var felt = new List<(float Strength, float Seconds)>();
        var haptics = new DesktopHaptics((s, d) => felt.Add((s, d))) { Enabled = enabled };
        var fake = new RecordingHaptics { Enabled = enabled };

        haptics.LightImpact();
        fake.LightImpact();

        Assert.Equal(rumbles, felt.Count);
        // RecordingHaptics counts the request in both cases but a pulse only while enabled.
        Assert.Equal((1, rumbles), (fake.Requests, fake.Pulses));
        // Passes on an empty list too, so it constrains the strength only in the enabled case.
        Assert.All(felt, f => Assert.InRange(f.Strength, 0.01f, 0.5f));
    }

    /// <summary>
    /// Passes when the call returns without throwing.
    /// </summary>
    [Fact]
    public void Without_a_rumble_a_pulse_does_nothing() => new DesktopHaptics().LightImpact();

    /// <summary>A log on a disk with <see cref="Room"/> bytes left: a write beyond that writes what fits and fails.</summary>
    private sealed class FullDisk
    {
        /// <summary>
        /// Belongs to the disk and not to a stream, so the text outlives a stream that is closed
        /// and opened again.
        /// </summary>
        private readonly List<byte> bytes = [];

        public int Room { get; set; } = int.MaxValue;

        public bool CutBackFails { get; init; }

        public string Text => System.Text.Encoding.UTF8.GetString(bytes.ToArray());

        /// <summary>
        /// The path is ignored and no file is touched; every stream opened works on the same bytes.
        /// </summary>
        public Stream Open(string path) => new LogStream(this);

        private sealed class LogStream(FullDisk disk) : Stream
        {
            public override bool CanRead => false;

            public override bool CanSeek => true;

            public override bool CanWrite => true;

            public override long Length => disk.bytes.Count;

            /// <summary>
            /// Starts at the current end, as a log opened for appending does.
            /// </summary>
            public override long Position { get; set; } = disk.bytes.Count;

            /// <summary>
            /// Forwards to the span overload, so both ways of writing obey the same limit.
            /// </summary>
            public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

            public override void Write(ReadOnlySpan<byte> buffer)
            {
                // With Room at 10 and a line of 100 bytes, 10 are stored, Room falls to 0 and the
                // exception follows. The fragment stays behind, as after a real short write.
                int fits = Math.Min(buffer.Length, disk.Room);
                disk.bytes.AddRange(buffer[..fits]);
                disk.Room -= fits;
                Position += fits;
                if (fits < buffer.Length)
                {
                    throw new IOException("No space left on device");
                }
            }

            public override void SetLength(long value)
            {
                // Throws before anything is removed, so the fragment stays in the log.
                if (disk.CutBackFails)
                {
                    throw new IOException("Input/output error");
                }

                // Only shortens: a value above the current length would give RemoveRange a
                // negative count, which throws.
                disk.bytes.RemoveRange((int)value, disk.bytes.Count - (int)value);
                Position = Math.Min(Position, value);
            }

            /// <summary>
            /// Nothing to do, as writes go straight to the list.
            /// </summary>
            public override void Flush()
            {
            }

            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        }
    }
}
