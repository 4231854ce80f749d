using System.Collections;
using Morphway.Engine.Routines;

namespace Kestro.Essence;

/// <summary>A controller's tracked routine: an id (from 0 in each world) and the body it runs.</summary>
public sealed class KestroRoutine
{
    public KestroRoutine(IEnumerator routine)
    {
        Routine = routine;
        Id = FrameworkState.Current.NextRoutineId();
    }

    public int Id { get; }

    public IEnumerator Routine { get; }

    /// <summary>The engine routine running the body, once started.</summary>
    internal Routine? Running { get; set; }
}
