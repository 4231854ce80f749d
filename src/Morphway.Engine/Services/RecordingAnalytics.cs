/*
 * Appends each start-up and progression call to its own list, without filtering or checking; the
 * two properties expose those lists as live views, so a test that reads Events early sees later
 * calls in the same reference.
 */
namespace Morphway.Engine.Services;

/// <summary>Analytics for tests: keeps every start-up and progression event in order.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    private readonly List<ProgressionEvent> events = new();
    private readonly List<(string ApplicationId, string Locale)> startups = new();

    public IReadOnlyList<ProgressionEvent> Events => events;

    public IReadOnlyList<(string ApplicationId, string Locale)> Startups => startups;

    public void Initialize(string applicationId, string locale) => startups.Add((applicationId, locale));

    public void Progression(ProgressionStatus status, string level, string subLevel, int score) =>
        events.Add(new ProgressionEvent(status, level, subLevel, score));
}
