using Morphway.Engine.Scene;

namespace Morphway.Engine.Routines;

/// <summary>
/// A handle to a started routine. The scheduler reuses a routine's state once it has stopped, so a handle kept
/// after that reads as stopped and its <see cref="Stop"/> does nothing, whatever runs in that state now.
/// The default handle is a routine that never ran.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    private readonly RoutineRun? run;
    private readonly int generation;

    internal Routine(RoutineRun run)
    {
        this.run = run;
        generation = run.Generation;
    }

    /// <summary>The behaviour the routine belongs to while it runs; none once it has stopped or for a world routine.</summary>
    public Behaviour? Owner => IsCurrent ? run!.Owner : null;

    public bool IsRunning => IsCurrent && run!.IsRunning;

    private bool IsCurrent => run is not null && run.Generation == generation;

    public static bool operator ==(Routine left, Routine right) => left.Equals(right);

    public static bool operator !=(Routine left, Routine right) => !left.Equals(right);

    /// <summary>Stops the routine; it never resumes. Stopping one that has already stopped does nothing.</summary>
    public void Stop()
    {
        if (IsCurrent)
        {
            run!.Stop();
        }
    }

    public bool Equals(Routine other) => ReferenceEquals(run, other.run) && generation == other.generation;

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(run, generation);
}
