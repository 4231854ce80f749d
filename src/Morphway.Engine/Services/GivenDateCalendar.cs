namespace Morphway.Engine.Services;

/// <summary>A calendar whose today is a given date; the time of day still comes from another calendar (the local clock unless given).</summary>
public sealed class GivenDateCalendar : ICalendar
{
    private readonly DateOnly date;
    private readonly ICalendar clock;

    public GivenDateCalendar(DateOnly date, ICalendar? clock = null)
    {
        this.date = date;
        this.clock = clock ?? new SystemCalendar();
    }

    public DateTime Now => date.ToDateTime(TimeOnly.FromDateTime(clock.Now), DateTimeKind.Local);
}
