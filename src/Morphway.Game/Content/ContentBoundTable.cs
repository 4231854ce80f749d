namespace Morphway.Game.Content;

/// <summary>The bounds of every list and number of one content file, by field path.</summary>
public sealed class ContentBoundTable
{
    private readonly Dictionary<string, ContentBound> byField;

    public ContentBoundTable(Type record, string file, params ContentBound[] bounds)
    {
        Record = record;
        File = file;
        Bounds = bounds;
        byField = bounds.ToDictionary(b => b.Field, StringComparer.Ordinal);
    }

    /// <summary>The record type the file is read into.</summary>
    public Type Record { get; }

    /// <summary>The file inside the content folder, for example "settings.json" or "levels/level-NN.json".</summary>
    public string File { get; }

    /// <summary>The bounds in documentation order.</summary>
    public IReadOnlyList<ContentBound> Bounds { get; }

    public ContentBound? Find(string field) => byField.GetValueOrDefault(field);
}
