namespace Morphway.Engine.Services;

/// <summary>A calendar that says what the test tells it.</summary>
public sealed class FixedCalendar : ICalendar
{
    public FixedCalendar(DateTime now) => Now = now;

    public DateTime Now { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}
