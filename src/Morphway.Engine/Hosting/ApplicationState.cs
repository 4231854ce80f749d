using Morphway.Engine.Scenes;

namespace Morphway.Engine.Hosting;

/// <summary>What one world's game may ask of the running application: where its data lives and to quit.</summary>
public sealed class ApplicationState
{
    // Written by a signal handler's thread, read by the frame loop's.
    private volatile bool quitRequested;

    /// <summary>The folder of the save and the analytics log, chosen by the host at start.</summary>
    public string DataPath { get; set; } = Path.Combine(Path.GetTempPath(), "morphway");

    /// <summary>Set once the game or a stop from outside asked the host to end; read by the host after each frame.</summary>
    public bool QuitRequested => quitRequested;

    /// <summary>The scene that could not be built, which ended the run; null while every scene was built.</summary>
    public SceneBuildException? Failure { get; private set; }

    /// <summary>Asks the host to end after the current frame; safe from any thread.</summary>
    public void Quit() => quitRequested = true;

    /// <summary>Ends the run after the current frame because a scene could not be built; the first failure is the one kept.</summary>
    public void Fail(SceneBuildException failure)
    {
        Failure ??= failure;
        quitRequested = true;
    }

    internal void ResetQuit()
    {
        quitRequested = false;
        Failure = null;
    }
}
