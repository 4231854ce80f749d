using Kestro.Essence;

namespace Morphway.Game.Shell.Events;

/// <summary>The shell's level events. The race reports its own progress through its managers and raises none of these.</summary>
public static class LevelEvents
{
    public static readonly KestroEvent Clear = new();
    public static readonly KestroEvent Cleared = new();
    public static readonly KestroEvent Load = new();
    public static readonly KestroEvent PreLoaded = new();
    public static readonly KestroEvent Loaded = new();
    public static readonly KestroEvent Started = new();
    public static readonly KestroEvent Completed = new();
    public static readonly KestroEvent Restart = new();
    public static readonly KestroEvent Next = new();
    public static readonly KestroEvent Failed = new();
    public static readonly KestroEvent Revive = new();
}
