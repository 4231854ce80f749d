using Morphway.Engine.Scenes;

namespace Morphway.Engine.Hosting;

/// <summary>What the game may ask of the running application: where its data lives and to quit.</summary>
public static class Application
{
    /// <summary>The folder of the save and the analytics log, chosen by the host at start.</summary>
    public static string DataPath { get; set; } = Path.Combine(Path.GetTempPath(), "morphway");

    public static bool QuitRequested { get; private set; }

    /// <summary>The scene that could not be built, which ended the run; null while every scene was built.</summary>
    public static SceneBuildException? Failure { get; private set; }

    /// <summary>Asks the host to end after the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>Ends the run after the current frame because a scene could not be built; the first failure is the one kept.</summary>
    public static void Fail(SceneBuildException failure)
    {
        Failure ??= failure;
        QuitRequested = true;
    }

    internal static void ResetQuit()
    {
        QuitRequested = false;
        Failure = null;
    }
}
