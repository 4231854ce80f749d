namespace Morphway.Engine.Storage;

/// <summary>A key changed within the open unit of work, with what it held before the unit first changed it.</summary>
internal sealed class PendingChange
{
    /// <summary>The bytes of a text the key held in a buffer, which the change itself overwrites in place.</summary>
    private readonly StoredText oldText = new(0);

    public string Key { get; private set; } = string.Empty;

    public bool Existed { get; private set; }

    public StoredValue Old { get; private set; }

    public void Record(string key, bool existed, StoredValue old)
    {
        Key = key;
        Existed = existed;
        Old = old;
        if (existed && old.Buffer is { } buffer)
        {
            oldText.Set(buffer.Utf8);
        }
    }

    /// <summary>The value as it was, its text buffer refilled with the bytes it held.</summary>
    public StoredValue Restore()
    {
        if (Old.Buffer is { } buffer)
        {
            buffer.Set(oldText.Utf8);
        }

        return Old;
    }
}
