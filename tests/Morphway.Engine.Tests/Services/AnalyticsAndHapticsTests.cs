using System.Text.Json;
using Morphway.Engine.Logging;
using Morphway.Engine.Services;

namespace Morphway.Engine.Tests.Services;

[Collection(RunsAlone.Name)]
public sealed class AnalyticsAndHapticsTests : IDisposable
{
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
        analytics.Progression(ProgressionStatus.Complete, "Level \"0\"\n", "", -1);
        analytics.Progression(ProgressionStatus.Fail, "Level 1", "sub", 7);

        string[] lines = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));
        Assert.Equal(4, lines.Length);
        using (JsonDocument start = JsonDocument.Parse(lines[0]))
        {
            Assert.Equal("app-id-from-settings", start.RootElement.GetProperty("applicationId").GetString());
            Assert.Equal("en_US", start.RootElement.GetProperty("locale").GetString());
        }

        var rows = lines.Skip(1).Select(l =>
        {
            using JsonDocument d = JsonDocument.Parse(l);
            JsonElement e = d.RootElement;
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
        string blocked = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocked, "x");
        using var analytics = new JsonLinesAnalytics(blocked);
        using var log = new LogCapture();

        analytics.Initialize("id", "en_US");
        analytics.Progression(ProgressionStatus.Start, "Level 0", "", -1);

        Assert.Single(log.Messages(LogLevel.Warning));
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
        Assert.Equal((1, rumbles), (fake.Requests, fake.Pulses));
        Assert.All(felt, f => Assert.InRange(f.Strength, 0.01f, 0.5f));
    }

    [Fact]
    public void Without_a_rumble_a_pulse_does_nothing() => new DesktopHaptics().LightImpact();
}
