namespace Morphway.Engine.Services;

/// <summary>Outcome carried by a progression event; the numbers are part of the recorded format.</summary>
public enum ProgressionStatus
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}
