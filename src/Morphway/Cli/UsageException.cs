namespace Morphway.Cli;

/// <summary>A command line that cannot be understood; the message names the offending option.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message)
        : base(message)
    {
    }
}
