using System.Diagnostics;
using Morphway.Engine.Storage;

namespace Morphway.Engine.Tests.Storage;

/// <summary>Copies of a save made for a check: a process killed during its check leaves one, which the next check removes.</summary>
public sealed class CheckFolderTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "morphway-checks-" + Guid.NewGuid().ToString("N"));

    public CheckFolderTests() => Directory.CreateDirectory(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    public static TheoryData<string, bool> Leftovers => new()
    {
        // whose folder it is, whether the next check removes it
        { "a process that has ended", true },
        { "a process still running", false },
        { "a process that ended, its number now another's", true },
        { "an older build, an hour ago", true },
        { "an older build, a moment ago", false },
    };

    [Theory]
    [MemberData(nameof(Leftovers))]
    public void The_next_check_removes_the_copy_of_a_process_that_has_ended_and_no_other(string owner, bool removed)
    {
        string name = owner switch
        {
            "a process that has ended" => $"{EndedProcess()}-{Guid.NewGuid():N}",
            "a process still running" or "a process that ended, its number now another's" => $"{Environment.ProcessId}-{Guid.NewGuid():N}",
            _ => Guid.NewGuid().ToString("N"),
        };
        string leftover = Path.Combine(root, CheckFolder.Prefix + name);
        Directory.CreateDirectory(leftover);
        File.WriteAllBytes(Path.Combine(leftover, SqliteKeyValueStore.FileName), new byte[4096]);
        if (owner is "an older build, an hour ago" or "a process that ended, its number now another's")
        {
            // Written before this process started: the process of that number cannot have made it.
            Directory.SetLastWriteTimeUtc(leftover, Process.GetCurrentProcess().StartTime.ToUniversalTime() - TimeSpan.FromHours(2));
        }

        using (CheckFolder check = CheckFolder.Create(root))
        {
            Assert.True(Directory.Exists(check.Path));
            Assert.Equal(!removed, Directory.Exists(leftover));
        }

        Assert.Equal(removed ? [] : [leftover], Directory.GetDirectories(root));
    }

    private static int EndedProcess()
    {
        using Process ended = Process.Start("true")!;
        ended.WaitForExit();
        return ended.Id;
    }
}
