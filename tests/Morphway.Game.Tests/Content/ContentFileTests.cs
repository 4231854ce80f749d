using System.Diagnostics;
using System.Text.Json.Nodes;
using Morphway.Game.Content;

namespace Morphway.Game.Tests.Content;

/// <summary>What a content file must be before it is read: a regular file of bounded size, among a bounded number of levels.</summary>
public sealed class ContentFileTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Theory]
    [InlineData("settings.json", false)]
    [InlineData("levels/level-05.json", false)]
    [InlineData("hats.json", true)]
    public async Task A_pipe_in_place_of_a_content_file_is_refused_without_waiting_for_a_writer(string file, bool throughLink)
    {
        using var fixture = new ContentFixture();
        string path = fixture.PathOf(file);
        string pipe = throughLink ? path + ".pipe" : path;
        File.Delete(path);
        Process.Start("mkfifo", pipe)!.WaitForExit();
        if (throughLink)
        {
            File.CreateSymbolicLink(path, pipe);
        }

        Task<string> load = Task.Run(fixture.LoadError);
        if (await Task.WhenAny(load, Task.Delay(Patience)) != load)
        {
            // A writer releases the waiting reader, so that a regression fails here instead of leaving the run hanging.
            await Task.WhenAny(Task.Run(() => new FileStream(pipe, FileMode.Open, FileAccess.Write).Dispose()), Task.Delay(Patience));
            Assert.Fail($"the load waited on the pipe at {file}");
        }

        string shown = throughLink ? $"a link to {pipe}, a named pipe, not a file" : "a named pipe, not a file";
        Assert.Equal($"content/{file}: (file): is {shown}", await load);
    }

    [Fact]
    public void A_link_to_a_regular_content_file_is_read()
    {
        using var fixture = new ContentFixture();
        string path = fixture.PathOf("settings.json");
        File.Move(path, path + ".real");
        File.CreateSymbolicLink(path, path + ".real");

        Assert.Equal(8f, ContentLoader.LoadAll(fixture.Paths).Settings.RacerSpeed);
    }

    public static TheoryData<long, string?> Sizes => new()
    {
        // size of settings.json in bytes, the problem (null: it loads)
        { ContentLimits.MaxFileBytes, null },
        { ContentLimits.MaxFileBytes + 1, "is 2097153 bytes long; a content file may have at most 2097152 (2 MiB)" },
        { 4L << 30, "is 4294967296 bytes long; a content file may have at most 2097152 (2 MiB)" },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void A_content_file_larger_than_its_bound_is_refused_before_it_is_read(long size, string? problem)
    {
        using var fixture = new ContentFixture();
        string path = fixture.PathOf("settings.json");
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Write))
        {
            if (problem is null)
            {
                // Trailing white space keeps the file valid JSON.
                stream.Seek(0, SeekOrigin.End);
                stream.Write(Enumerable.Repeat((byte)' ', (int)(size - stream.Length)).ToArray());
            }
            else
            {
                // The rest of the file is a hole: nothing is written, and a read of it would take gigabytes.
                stream.SetLength(size);
            }
        }

        if (problem is null)
        {
            Assert.Equal(8f, ContentLoader.LoadAll(fixture.Paths).Settings.RacerSpeed);
        }
        else
        {
            Assert.Equal("content/settings.json: (file): " + problem, fixture.LoadError());
        }
    }

    [Fact]
    public void A_file_nested_far_deeper_than_its_records_is_refused_naming_the_field()
    {
        using var fixture = new ContentFixture();
        string text = File.ReadAllText(fixture.PathOf("daily-reward.json"));
        fixture.Write("daily-reward.json", text.Replace("{ \"moneyAmount\": 50 }", new string('[', 100_000) + new string(']', 100_000), StringComparison.Ordinal));

        Assert.StartsWith("content/daily-reward.json: rewardDatas[0]: ", fixture.LoadError());
    }

    [Theory]
    [InlineData(ContentLimits.MaxLevelCount - 1, null)]
    [InlineData(ContentLimits.MaxLevelCount, "content/levels/level-200.json: (file): level 200 is past the last level the game takes (199)")]
    public void The_levels_run_up_to_their_bound(int last, string? error)
    {
        using var fixture = new ContentFixture();
        JsonNode template = JsonNode.Parse(File.ReadAllText(fixture.PathOf("levels/level-28.json")))!;
        template["showChest"] = false;
        // Up to the last level the game takes every level is needed; the first one past it is refused on its own.
        for (int index = error is null ? ContentLimits.MinimumLevelCount : last; index <= last; index++)
        {
            template["index"] = index;
            fixture.Write("levels/" + ContentPaths.LevelFileName(index), template.ToJsonString());
        }

        if (error is null)
        {
            Assert.Equal(last + 1, ContentLoader.LoadAll(fixture.Paths).Levels.Count);
        }
        else
        {
            Assert.Equal(error, fixture.LoadError());
        }
    }
}
