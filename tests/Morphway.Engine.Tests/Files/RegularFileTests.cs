/*
 * Tests that RegularFile.Is holds for a regular file or a link to one, and for nothing else. Each
 * case prepares a file and a named pipe in its own temporary folder and passes one path made from
 * them.
 */
using System.Diagnostics;
using Morphway.Engine.Files;

namespace Morphway.Engine.Tests.Files;

public sealed class RegularFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("morphway-files-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData("file", true)]
    [InlineData("link to a file", true)]
    [InlineData("named pipe", false)]
    [InlineData("link to a named pipe", false)]
    [InlineData("device", false)]
    [InlineData("folder", false)]
    [InlineData("nothing", false)]
    public void Only_a_regular_file_or_a_link_to_one_counts_and_nothing_is_opened_to_tell(string kind, bool regular)
    {
        string file = Path.Combine(dir, "file");
        File.WriteAllText(file, "{}");
        string pipe = Path.Combine(dir, "pipe");
        // Waits for mkfifo to finish so that the pipe is there when it is examined. Opening a pipe
        // that has no writer would block, so an answer that comes back at all shows that the pipe
        // was not opened for reading.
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

        Assert.Equal(regular, RegularFile.Is(path));
    }
}
