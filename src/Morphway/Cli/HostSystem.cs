namespace Morphway.Cli;

/// <summary>The desktop systems the game ships for; each has its own place for a user's application data.</summary>
public enum HostSystem
{
    Linux,
    Windows,
    MacOS,
}
