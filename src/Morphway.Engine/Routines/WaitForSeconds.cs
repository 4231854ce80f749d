namespace Morphway.Engine.Routines;

/// <summary>Waits a number of scaled seconds; frozen while the time scale is 0. Reusable: it holds only the length.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; internal set; }
}
