namespace Morphway.Engine.Routines;

/// <summary>A wait polled once per frame (after the updates); the routine resumes when it stops waiting.</summary>
public abstract class CustomWait
{
    public abstract bool KeepWaiting { get; }
}
