/*
 * Wraps an in-memory store and passes each call on to it, so the saved data lives in the inner
 * store and only the running total is kept here; writes made directly to the inner store are not
 * counted.
 */
using Morphway.Engine.Storage;
using Morphway.Game.Race;

namespace Morphway.Game.Tests.Support;

/// <summary>A save in memory that also adds up every drop of the stored gem balance: what the player spent.</summary>
internal sealed class GemSpendingStore(InMemoryKeyValueStore inner) : IKeyValueStore
{
    public int Spent { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);

    public void SetInt(string key, int value)
    {
        if (key == GameManager.GemsKey)
        {
            // Must run before the write below, while the inner store still holds the old balance.
            // Going from 100 to 70 adds 30; a rise from 70 to 90 adds 0, so gains never offset
            // spending.
            Spent += Math.Max(0, inner.GetInt(key) - value);
        }

        inner.SetInt(key, value);
    }

    public void SetFloat(string key, float value) => inner.SetFloat(key, value);

    public void SetString(string key, string value) => inner.SetString(key, value);

    public bool HasKey(string key) => inner.HasKey(key);

    public void DeleteKey(string key) => inner.DeleteKey(key);

    public int BeginUnit() => inner.BeginUnit();

    public void EndUnit(int depth, bool completed) => inner.EndUnit(depth, completed);

    public IReadOnlyList<KeyValuePair<string, object>> Entries() => inner.Entries();
}
