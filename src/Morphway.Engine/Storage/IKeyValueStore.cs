namespace Morphway.Engine.Storage;

/// <summary>
/// Integers, floats and strings under string keys. A number stored under the other number kind, or as its text,
/// is read when it converts exactly (7.0 or "7" as the int 7); a value that does not convert gives the default.
/// </summary>
public interface IKeyValueStore
{
    /// <summary>Why changes are no longer written (kept only in memory from then on); null while every write lands.</summary>
    string? WriteFailure => null;

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    /// <summary>Stores the text given as UTF-8 bytes, as <see cref="SetString"/> stores it.</summary>
    void SetText(string key, ReadOnlySpan<byte> utf8) => SetString(key, System.Text.Encoding.UTF8.GetString(utf8));

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Opens a unit of work (see <see cref="SaveTransaction"/>) and gives its depth: changes are gathered until its end.</summary>
    int BeginUnit();

    /// <summary>
    /// Ends the unit of work opened at <paramref name="depth"/>, unless it has ended already. At the end of the
    /// outermost one its changes are written in one commit, or, when some unit was not <paramref name="completed"/>,
    /// every key changed in it is put back as it was.
    /// </summary>
    void EndUnit(int depth, bool completed);

    /// <summary>Every stored key with its value (int, float or string), in key order.</summary>
    IReadOnlyList<KeyValuePair<string, object>> Entries();
}
