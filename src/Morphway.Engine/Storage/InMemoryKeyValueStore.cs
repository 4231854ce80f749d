using System.Data.Common;
using Morphway.Engine.Logging;

namespace Morphway.Engine.Storage;

/// <summary>
/// A store that lives only as long as the process; for tests, as the default before a save is opened, and as the
/// base of the file store, which writes every change through <see cref="Written"/> and <see cref="Deleted"/>.
/// Changes made within a unit of work (<see cref="SaveTransaction"/>) are written together when it ends, between
/// <see cref="BeginBatch"/> and <see cref="CommitBatch"/>. A write that fails is tried once more; when that fails
/// too, the store keeps every value in memory, stops writing and says why in <see cref="WriteFailure"/>.
/// </summary>
public class InMemoryKeyValueStore : IKeyValueStore
{
    /// <summary>Room for every key the game writes (a few dozen), so that a key first written mid-level finds room.</summary>
    private const int KeyRoom = 64;

    /// <summary>Buffers made with the store for texts of new keys (the day of a first claim), so that such a write mid-level allocates nothing.</summary>
    private const int SpareTextCount = 8;

    private readonly Dictionary<string, StoredValue> values = new(KeyRoom, StringComparer.Ordinal);
    private readonly Stack<StoredText> spareTexts = MakeSpareTexts();
    private readonly HashSet<string> unreadable = new(StringComparer.Ordinal);
    private readonly UnitOfWork unit = new();

    public string? WriteFailure { get; private set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out StoredValue v))
        {
            return defaultValue;
        }

        return v.TryGetInt(out int value) ? value : Unreadable(key, v, "a whole number", defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!values.TryGetValue(key, out StoredValue v))
        {
            return defaultValue;
        }

        return v.TryGetFloat(out float value) ? value : Unreadable(key, v, "a number", defaultValue);
    }

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out StoredValue v) && v.Kind == ValueKind.String ? v.TextValue ?? string.Empty : defaultValue;

    public void SetInt(string key, int value) => Put(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, StoredValue.Of(value));

    public void SetString(string key, string value) => Put(key, StoredValue.Of(value ?? string.Empty));

    /// <summary>
    /// Stores a text given as UTF-8 bytes. A key written this way keeps its bytes in one buffer that each changed
    /// text overwrites, so rewriting it allocates nothing once the buffer is large enough; an unchanged text is not
    /// written again.
    /// </summary>
    public void SetText(string key, ReadOnlySpan<byte> utf8)
    {
        ArgumentNullException.ThrowIfNull(key);
        values.TryGetValue(key, out StoredValue old);
        bool wasString = old.Kind == ValueKind.String;
        StoredText? buffer = wasString ? old.Buffer : null;
        bool same = buffer is not null ? buffer.Utf8.SequenceEqual(utf8) : wasString && old.Text is { } text && SameText(text, utf8);
        if (same && buffer is not null)
        {
            return;
        }

        if (!same)
        {
            Touch(key);
        }

        buffer ??= spareTexts.Count > 0 ? spareTexts.Pop() : new StoredText(utf8.Length * 2);
        buffer.Set(utf8);
        StoredValue value = StoredValue.Of(buffer);
        values[key] = value;
        if (!same)
        {
            unreadable.Remove(key);
            Persist(key, value, delete: false);
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    private static Stack<StoredText> MakeSpareTexts()
    {
        var spare = new Stack<StoredText>(SpareTextCount);
        for (int i = 0; i < SpareTextCount; i++)
        {
            spare.Push(new StoredText(0));
        }

        return spare;
    }

    public void DeleteKey(string key)
    {
        if (values.ContainsKey(key))
        {
            Touch(key);
            values.Remove(key);
            Persist(key, default, delete: true);
        }
    }

    public int BeginUnit() => unit.Open();

    public void EndUnit(int depth, bool completed)
    {
        if (unit.Depth != depth || !unit.Close(completed))
        {
            return;
        }

        if (unit.Abandoned)
        {
            PutBack();
        }
        else if (unit.Count > 0 && WriteFailure is null)
        {
            PersistWithRetry(null, default, delete: false);
        }

        unit.Clear();
    }

    public IReadOnlyList<KeyValuePair<string, object>> Entries() =>
        values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => new KeyValuePair<string, object>(p.Key, p.Value.Boxed)).ToList();

    internal void Load(string key, StoredValue value) => values[key] = value;

    /// <summary>Persists a changed value; the in-memory store keeps nothing else. Throws when the write fails.</summary>
    protected virtual void Written(string key, StoredValue value)
    {
    }

    /// <summary>Persists a removed key. Throws when the write fails.</summary>
    protected virtual void Deleted(string key)
    {
    }

    /// <summary>Starts one commit for the writes of a unit of work that follow. Throws when it cannot.</summary>
    protected virtual void BeginBatch()
    {
    }

    /// <summary>Makes the writes since <see cref="BeginBatch"/> durable together. Throws when the commit fails.</summary>
    protected virtual void CommitBatch()
    {
    }

    /// <summary>Drops the writes since <see cref="BeginBatch"/> after one of them failed.</summary>
    protected virtual void RollbackBatch()
    {
    }

    /// <summary>Why a write failed, in the words a player reads.</summary>
    protected virtual string Cause(Exception failure) => failure.Message.TrimEnd('.');

    /// <summary>Where the values are written, for the log line when writing stops.</summary>
    protected virtual string Location => "the save";

    /// <summary>Storage faults (the disk, the file, the database) as opposed to faults in the caller's code.</summary>
    private static bool IsStorageFault(Exception e) => e is DbException or IOException or UnauthorizedAccessException;

    private T Unreadable<T>(string key, StoredValue stored, string wanted, T defaultValue)
    {
        if (unreadable.Add(key))
        {
            Log.Warning($"The stored value of \"{key}\" ({stored.Boxed}) is not {wanted}; using {defaultValue}.");
        }

        return defaultValue;
    }

    private static bool SameText(string text, ReadOnlySpan<byte> utf8)
    {
        if (System.Text.Encoding.UTF8.GetByteCount(text) != utf8.Length)
        {
            return false;
        }

        // Compared a piece at a time, without making the whole text's bytes.
        Span<byte> piece = stackalloc byte[512];
        ReadOnlySpan<char> rest = text;
        int offset = 0;
        while (!rest.IsEmpty)
        {
            int take = Math.Min(rest.Length, 128);
            if (take < rest.Length && char.IsHighSurrogate(rest[take - 1]))
            {
                take--;
            }

            int written = System.Text.Encoding.UTF8.GetBytes(rest[..take], piece);
            if (!utf8.Slice(offset, written).SequenceEqual(piece[..written]))
            {
                return false;
            }

            offset += written;
            rest = rest[take..];
        }

        return true;
    }

    private void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out StoredValue old) && old == value)
        {
            return;
        }

        Touch(key);
        values[key] = value;
        unreadable.Remove(key);
        Persist(key, value, delete: false);
    }

    /// <summary>Within a unit of work, notes what <paramref name="key"/> held before the unit first changed it.</summary>
    private void Touch(string key)
    {
        if (unit.IsOpen)
        {
            bool existed = values.TryGetValue(key, out StoredValue old);
            unit.Touch(key, existed, old);
        }
    }

    private void Persist(string key, StoredValue value, bool delete)
    {
        if (!unit.IsOpen)
        {
            PersistWithRetry(key, value, delete);
        }
    }

    /// <summary>
    /// Writes one key, or with no key the open unit's changes, once more when that fails; when the second try fails
    /// too, writing stops for good.
    /// </summary>
    private void PersistWithRetry(string? key, StoredValue value, bool delete)
    {
        for (int attempt = 1; WriteFailure is null; attempt++)
        {
            try
            {
                if (key is null)
                {
                    WriteUnit();
                }
                else
                {
                    Write(key, value, delete);
                }

                return;
            }
            catch (Exception e) when (IsStorageFault(e) && attempt == 2)
            {
                WriteFailure = Cause(e);
                Log.Error($"Progress can no longer be saved to {Location}: {WriteFailure}. The game goes on; changes are kept until it closes.");
            }
            catch (Exception e) when (IsStorageFault(e))
            {
                // Tried once more.
            }
        }
    }

    /// <summary>Every key the unit changed, as it is now, in one commit; a failed write drops the whole commit.</summary>
    private void WriteUnit()
    {
        BeginBatch();
        try
        {
            for (int i = 0; i < unit.Count; i++)
            {
                PendingChange change = unit[i];
                if (values.TryGetValue(change.Key, out StoredValue now))
                {
                    Written(change.Key, now);
                }
                else if (change.Existed)
                {
                    Deleted(change.Key);
                }
            }

            CommitBatch();
        }
        catch (Exception e) when (IsStorageFault(e))
        {
            try
            {
                RollbackBatch();
            }
            catch (Exception rollback) when (IsStorageFault(rollback))
            {
                // The commit never happened; the store drops the open transaction when the connection closes.
            }

            throw;
        }
    }

    /// <summary>An abandoned unit: every key it changed holds its value from before the unit again.</summary>
    private void PutBack()
    {
        for (int i = unit.Count - 1; i >= 0; i--)
        {
            PendingChange change = unit[i];
            if (change.Existed)
            {
                values[change.Key] = change.Restore();
            }
            else
            {
                values.Remove(change.Key);
            }
        }

        Log.Warning("A change to the save was abandoned part-way; the keys it touched hold their values from before it.");
    }

    private void Write(string key, StoredValue value, bool delete)
    {
        if (delete)
        {
            Deleted(key);
        }
        else
        {
            Written(key, value);
        }
    }
}
