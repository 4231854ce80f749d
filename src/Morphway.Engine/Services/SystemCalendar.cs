namespace Morphway.Engine.Services;

/// <summary>The machine's local clock.</summary>
public sealed class SystemCalendar : ICalendar
{
    public DateTime Now => DateTime.Now;
}
