namespace Morphway.Engine.Services;

/// <summary>The local date and time; the game's only clock of the calendar, so tests can set "today".</summary>
public interface ICalendar
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }

    /// <summary>Local date at midnight.</summary>
    DateTime Today => Now.Date;
}
