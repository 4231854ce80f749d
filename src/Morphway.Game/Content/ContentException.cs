namespace Morphway.Game.Content;

/// <summary>A content file that cannot be used; the message reads "file: field: problem".</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string field, string problem, Exception? inner = null)
        : base($"{file}: {field}: {problem}", inner)
    {
        File = file;
        Field = field;
        Problem = problem;
    }

    /// <summary>The file as shown to people, for example "content/levels/level-07.json".</summary>
    public string File { get; }

    /// <summary>The field path inside the file, for example "obstacles[2].letter".</summary>
    public string Field { get; }

    public string Problem { get; }
}
