using System.Collections;
using Morphway.Engine.Routines;

namespace Kestro.Essence;

/// <summary>A controller's tracked routine: a process-wide id (from 0) and the body it runs.</summary>
public sealed class KestroRoutine
{
    private static int _lastId;

    public KestroRoutine(IEnumerator routine)
    {
        Routine = routine;
        Id = _lastId;
        _lastId++;
    }

    public int Id { get; }

    public IEnumerator Routine { get; }

    /// <summary>The engine routine running the body, once started.</summary>
    internal Routine? Running { get; set; }
}
