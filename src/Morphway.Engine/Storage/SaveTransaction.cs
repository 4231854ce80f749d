namespace Morphway.Engine.Storage;

/// <summary>
/// One player action's changes to the save, written as one commit: a kill at any moment leaves the save as it was
/// before the action or as it is after it. Open one with <see cref="SaveStore.Begin"/> in a <c>using</c>, change
/// the keys, then <see cref="Complete"/>; leaving the scope without completing (an exception) puts every key back.
/// A transaction begun inside another joins it and is written when the outer one completes.
/// </summary>
public readonly ref struct SaveTransaction
{
    private readonly IKeyValueStore store;
    private readonly int depth;

    internal SaveTransaction(IKeyValueStore store)
    {
        this.store = store;
        depth = store.BeginUnit();
    }

    /// <summary>Marks the action as whole; the outermost transaction writes its changes now.</summary>
    public void Complete() => store.EndUnit(depth, completed: true);

    /// <summary>Ends the transaction unless <see cref="Complete"/> did: its changes are then put back.</summary>
    public void Dispose() => store.EndUnit(depth, completed: false);
}
