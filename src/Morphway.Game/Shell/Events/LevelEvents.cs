using Kestro.Essence;

namespace Morphway.Game.Shell.Events;

/// <summary>
/// The shell's level events. The race reports its progress through its own managers and raises none of these:
/// the chest room opens from the win screen on the levels marked for it, so raising <see cref="Completed"/> would
/// let the chest-room controller open a second room by its own level interval, paying out twice.
/// </summary>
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
