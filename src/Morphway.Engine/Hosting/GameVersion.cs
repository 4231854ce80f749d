using System.Reflection;

namespace Morphway.Engine.Hosting;

/// <summary>
/// The game's version as the build stamped it into its assemblies: the number from the project file and the commit
/// it was built from, read from the informational version "1.0.0+&lt;commit&gt;" (no commit when built outside git).
/// </summary>
public sealed record GameVersion(string Number, string? Commit)
{
    private const int ShortCommitLength = 7;

    /// <summary>The version of the running game.</summary>
    public static GameVersion Current { get; } =
        Parse(typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>The commit as people read it: its first characters, or "unknown".</summary>
    public string ShortCommit => Commit is null ? "unknown" : Commit[..Math.Min(ShortCommitLength, Commit.Length)];

    /// <summary>One line for the command line: "Morphway 1.0.0 (commit 14501fa)".</summary>
    public string Describe() => $"Morphway {Number} (commit {ShortCommit})";

    /// <summary>The small corner label of the settings: "v1.0.0 (14501fa)".</summary>
    public string Label() => $"v{Number} ({ShortCommit})";

    /// <summary>Splits an informational version at its '+'; a missing or empty text reads as version 0.0.0.</summary>
    public static GameVersion Parse(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational))
        {
            return new GameVersion("0.0.0", null);
        }

        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0)
        {
            return new GameVersion(informational.Trim(), null);
        }

        string number = informational[..plus].Trim();
        string commit = informational[(plus + 1)..].Trim();
        return new GameVersion(number.Length > 0 ? number : "0.0.0", commit.Length > 0 ? commit : null);
    }
}
