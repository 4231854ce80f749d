/*
 * Gives a test its own content tree under the temporary folder, so an edit stays out of the
 * shipped files and other tests' copies. A test damages a file through Edit, Write, Delete or the
 * path from PathOf, then calls LoadError or hands Paths to the loader. Hold it in a using, because
 * Dispose is what removes the tree.
 */
using System.Text.Json.Nodes;
using Morphway.Game.Content;

namespace Morphway.Game.Tests.Content;

/// <summary>A private copy of the shipped content folder that a test may break, deleted afterwards.</summary>
internal sealed class ContentFixture : IDisposable
{
    private readonly string _parent;

    public ContentFixture()
    {
        _parent = Path.Combine(Path.GetTempPath(), "morphway-content-" + Guid.NewGuid().ToString("N"));
        Paths = new ContentPaths(Path.Combine(_parent, ContentPaths.FolderName));
        Copy(ContentPaths.NextToExecutable().Root, Paths.Root);
    }

    public ContentPaths Paths { get; }

    public string PathOf(string relativeFile) => Path.Combine(Paths.Root, relativeFile);

    /// <summary>
    /// The edit changes the parsed tree in place, so the result is still valid JSON; use Write for
    /// text that is not.
    /// </summary>
    public void Edit(string relativeFile, Action<JsonNode> edit)
    {
        var file = PathOf(relativeFile);
        var node = JsonNode.Parse(File.ReadAllText(file))!;
        edit(node);
        File.WriteAllText(file, node.ToJsonString());
    }

    public void Write(string relativeFile, string text) => File.WriteAllText(PathOf(relativeFile), text);

    public void Delete(string relativeFile) => File.Delete(PathOf(relativeFile));

    /// <summary>Loads the fixture and returns the message of the load error.</summary>
    public string LoadError() => Assert.Throws<ContentException>(() => ContentLoader.LoadAll(Paths)).Message;

    public void Dispose() => Directory.Delete(_parent, recursive: true);

    private static void Copy(string from, string to)
    {
        // File.Copy needs an existing target folder, so the folder is made before its files and
        // subfolders.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var folder in Directory.GetDirectories(from))
        {
            Copy(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
