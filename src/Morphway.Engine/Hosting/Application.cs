using Morphway.Engine.Scene;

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

    /// <summary>Asks the host to end after the current frame.</summary>
    public static void Quit() => World.Current.Services.Application.Quit();
}
