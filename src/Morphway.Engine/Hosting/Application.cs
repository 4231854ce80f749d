using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;

namespace Morphway.Engine.Hosting;

/// <summary>What the game may ask of the running application (<see cref="WorldServices.Application"/> of the current world).</summary>
public static class Application
{
    /// <inheritdoc cref="ApplicationState.DataPath"/>
    public static string DataPath
    {
        get => World.Current.Services.Application.DataPath;
        set => World.Current.Services.Application.DataPath = value;
    }

    public static bool QuitRequested => World.Current.Services.Application.QuitRequested;

    /// <summary>The scene that could not be built, which ended the run; null while every scene was built.</summary>
    public static SceneBuildException? Failure => World.Current.Services.Application.Failure;

    /// <summary>Asks the host to end after the current frame.</summary>
    public static void Quit() => World.Current.Services.Application.Quit();
}
