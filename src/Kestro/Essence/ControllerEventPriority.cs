namespace Kestro.Essence;

/// <summary>Order of a controller among its siblings for events and ticks; smaller values come first.</summary>
public enum ControllerEventPriority
{
    High = 0,
    Regular = 1,
    Low = 2,
}
