using Morphway.Engine.Storage;

namespace Morphway.Game.Tests.Support;

/// <summary>
/// A save in memory that also keeps every state its file would have held: one per commit, a single write or a
/// unit of work's batch. A kill of the game, or a write that fails for good, leaves the file in one of them.
/// </summary>
internal sealed class CommitRecordingStore : InMemoryKeyValueStore
{
    private readonly Dictionary<string, object> disk = new(StringComparer.Ordinal);
    private readonly List<(string Key, object? Value)> staged = new();
    private bool inBatch;

    public List<IReadOnlyDictionary<string, object>> Commits { get; } = new();

    /// <summary>The file as it was after commit <paramref name="index"/>, as a store to read it with.</summary>
    public InMemoryKeyValueStore StateAfter(int index)
    {
        var state = new InMemoryKeyValueStore();
        foreach ((string key, object value) in Commits[index])
        {
            switch (value)
            {
                case int i:
                    state.SetInt(key, i);
                    break;
                case float f:
                    state.SetFloat(key, f);
                    break;
                default:
                    state.SetString(key, (string)value);
                    break;
            }
        }

        return state;
    }

    protected override void Written(string key, StoredValue value) => Change(key, value.Boxed);

    protected override void Deleted(string key) => Change(key, null);

    protected override void BeginBatch()
    {
        inBatch = true;
        staged.Clear();
    }

    protected override void CommitBatch()
    {
        foreach ((string key, object? value) in staged)
        {
            Apply(key, value);
        }

        inBatch = false;
        Commit();
    }

    protected override void RollbackBatch() => inBatch = false;

    private void Change(string key, object? value)
    {
        if (inBatch)
        {
            staged.Add((key, value));
            return;
        }

        Apply(key, value);
        Commit();
    }

    private void Apply(string key, object? value)
    {
        if (value is null)
        {
            disk.Remove(key);
        }
        else
        {
            disk[key] = value;
        }
    }

    private void Commit() => Commits.Add(new Dictionary<string, object>(disk, StringComparer.Ordinal));
}
