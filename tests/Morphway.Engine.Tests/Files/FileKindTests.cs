/*
 * Tests that FileKind.Refusal gives null for a path that may be used, and otherwise the words that
 * say what the path is instead. Each case makes a file and a named pipe in a fresh temporary
 * folder, then picks or links the path to ask about.
 */
using System.Diagnostics;
using Morphway.Engine.Files;

namespace Morphway.Engine.Tests.Files;

public sealed class FileKindTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the fixed names used below cannot clash between
    /// cases.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("morphway-files-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("file", null)]
    [InlineData("link to a file", null)]
    [InlineData("nothing", null)]
    [InlineData("named pipe", "a named pipe, not a file")]
    [InlineData("link to a named pipe", "a link to {pipe}, a named pipe, not a file")]
    [InlineData("device", "a device, not a file")]
    [InlineData("folder", "a folder, not a file")]
    public void Only_a_regular_file_a_link_to_one_or_nothing_is_taken_and_nothing_is_opened_to_tell(string kind, string? refusal)
    {
        string file = Path.Combine(dir, "file");
        File.WriteAllText(file, "{}");
        string pipe = Path.Combine(dir, "pipe");
        // Needs a Unix system with mkfifo. The wait ensures that the pipe exists before it is
        // linked or examined. Nobody writes to it, so code that opened it to read would hang here
        // instead of returning.
        Process.Start("mkfifo", pipe)!.WaitForExit();
        string path = kind switch
        {
            "file" => file,
            "link to a file" => File.CreateSymbolicLink(Path.Combine(dir, "to-file"), file).FullName,
            "named pipe" => pipe,
            "link to a named pipe" => File.CreateSymbolicLink(Path.Combine(dir, "to-pipe"), pipe).FullName,
            "device" => "/dev/null",
            "folder" => dir,
            _ => Path.Combine(dir, "missing"),
        };

        // The pipe's path is known only at run time, so the attribute holds a {pipe} mark that is
        // filled in here; a null refusal stays null.
        Assert.Equal(refusal?.Replace("{pipe}", pipe, StringComparison.Ordinal), FileKind.Refusal(path));
    }
}
