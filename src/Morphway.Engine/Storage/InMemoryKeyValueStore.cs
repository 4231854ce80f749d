namespace Morphway.Engine.Storage;

/// <summary>A store that lives only as long as the process; for tests and as the default before a save is opened.</summary>
public class InMemoryKeyValueStore : IKeyValueStore
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out StoredValue v) && v.Kind == ValueKind.Int ? (int)v.Integer : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out StoredValue v) && v.Kind == ValueKind.Float ? (float)v.Real : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out StoredValue v) && v.Kind == ValueKind.String ? v.Text ?? string.Empty : defaultValue;

    public void SetInt(string key, int value) => Put(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, StoredValue.Of(value));

    public void SetString(string key, string value) => Put(key, StoredValue.Of(value ?? string.Empty));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            Deleted(key);
        }
    }

    public IReadOnlyList<KeyValuePair<string, object>> Entries() =>
        values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => new KeyValuePair<string, object>(p.Key, p.Value.Boxed)).ToList();

    internal void Load(string key, StoredValue value) => values[key] = value;

    /// <summary>Persists a changed value; the in-memory store keeps nothing else.</summary>
    private protected virtual void Written(string key, StoredValue value)
    {
    }

    private protected virtual void Deleted(string key)
    {
    }

    private void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out StoredValue old) && old == value)
        {
            return;
        }

        Written(key, value);
        values[key] = value;
    }
}
