using Morphway.Engine.Scene;

namespace Morphway.Engine.Hosting;

/// <summary>Size of the current world's drawing surface in pixels (<see cref="WorldServices.Screen"/>), set by the host.</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Width => World.Current.Services.Screen.Width;

    public static int Height => World.Current.Services.Screen.Height;

    public static void SetSize(int width, int height) => World.Current.Services.Screen.SetSize(width, height);
}
