/*
 * Tests how GameVersion splits an informational version into number and commit, how it words the
 * two for display, and that the running build reports its own version.
 */
using Morphway.Engine.Hosting;

namespace Morphway.Engine.Tests;

public class GameVersionTests
{
    /// <summary>
    /// The text is cut at the plus sign, and the display forms shorten the commit to 7 characters,
    /// while "abc" stays whole. Nothing after the plus sign gives a null commit, shown as
    /// "unknown", and empty or null input gives the number 0.0.0.
    /// </summary>
    [Theory]
    [InlineData("1.0.0+14501faa4d1d1a99df54e79d52b20fd853f98754", "1.0.0", "14501faa4d1d1a99df54e79d52b20fd853f98754", "Morphway 1.0.0 (commit 14501fa)", "v1.0.0 (14501fa)")]
    [InlineData("2.3.4-beta.1+abc", "2.3.4-beta.1", "abc", "Morphway 2.3.4-beta.1 (commit abc)", "v2.3.4-beta.1 (abc)")]
    [InlineData("1.0.0", "1.0.0", null, "Morphway 1.0.0 (commit unknown)", "v1.0.0 (unknown)")]
    [InlineData("1.0.0+", "1.0.0", null, "Morphway 1.0.0 (commit unknown)", "v1.0.0 (unknown)")]
    [InlineData("", "0.0.0", null, "Morphway 0.0.0 (commit unknown)", "v0.0.0 (unknown)")]
    [InlineData(null, "0.0.0", null, "Morphway 0.0.0 (commit unknown)", "v0.0.0 (unknown)")]
    public void The_informational_version_splits_into_number_and_commit(string? informational, string number, string? commit, string line, string label)
    {
        GameVersion version = GameVersion.Parse(informational);

        Assert.Equal((number, commit), (version.Number, version.Commit));
        Assert.Equal(line, version.Describe());
        Assert.Equal(label, version.Label());
    }

    [Fact]
    public void The_running_version_is_the_one_of_the_project_file()
    {
        Version assembly = typeof(GameVersion).Assembly.GetName().Version!;

        // The assembly version holds numbers only, so this equality needs a project version
        // without a suffix such as "-beta.1".
        Assert.Equal($"{assembly.Major}.{assembly.Minor}.{assembly.Build}", GameVersion.Current.Number);
        // 0.0.0 is what Parse returns when there is no version text, so meeting it here would mean
        // that the build's version was not found.
        Assert.NotEqual("0.0.0", GameVersion.Current.Number);
    }
}
