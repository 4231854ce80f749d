namespace Morphway.Engine.Scene;

/// <summary>The map and the list of copies of one world's clone under way, kept for its next one: a level spawns many copies.</summary>
internal sealed class CloneScratch
{
    public CloneMap Map { get; } = new();

    public List<(Component Original, Component Copy)> Copies { get; } = new();

    /// <summary>True while a clone uses them (a clone made during another takes lists of its own).</summary>
    public bool InUse { get; set; }
}
