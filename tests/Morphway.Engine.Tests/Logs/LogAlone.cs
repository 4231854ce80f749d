namespace Morphway.Engine.Tests.Logs;

/// <summary>
/// Tests that measure what writing a log line allocates run alone: another test's capturing sink, listening while
/// they run, would be handed the line as a string.
/// </summary>
[CollectionDefinition(nameof(LogAlone), DisableParallelization = true)]
public sealed class LogAlone
{
}
