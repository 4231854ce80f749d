namespace Morphway.Engine.Scenes;

/// <summary>A scene's builder threw: the scene is missing or half made, so the run cannot go on with it.</summary>
public sealed class SceneBuildException : Exception
{
    public SceneBuildException(string sceneName, Exception cause)
        : base($"the scene '{sceneName}' could not be built: {cause.GetType().Name}: {OneLine(cause.Message)}", cause)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
