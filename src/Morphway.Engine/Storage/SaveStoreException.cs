namespace Morphway.Engine.Storage;

/// <summary>The save file cannot be used; the message names the file and the reason. The file is left as it was.</summary>
public sealed class SaveStoreException : Exception
{
    public SaveStoreException(string path, string reason, Exception? inner = null)
        : base($"Cannot use the save file {path}: {reason}", inner)
    {
        Path = path;
    }

    public string Path { get; }
}
