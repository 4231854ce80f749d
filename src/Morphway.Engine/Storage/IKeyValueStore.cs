namespace Morphway.Engine.Storage;

/// <summary>Integers, floats and strings under string keys. A value read under another kind gives the default.</summary>
public interface IKeyValueStore
{
    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Every stored key with its value (int, float or string), in key order.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Entries();
}
