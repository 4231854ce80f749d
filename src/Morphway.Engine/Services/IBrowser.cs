namespace Morphway.Engine.Services;

/// <summary>Opens web pages outside the game.</summary>
public interface IBrowser
{
    /// <summary>Opens an http or https address; false (and a logged warning) when it is refused or fails. Never throws.</summary>
    bool Open(string address);
}
