using Morphway.Engine.Hosting;
using Morphway.Engine.Scene;

namespace Morphway.Game.Frontend;

/// <summary>The kinds of screen the bench reports apart, and the one way a screen's root is marked with its kind.</summary>
public static class BenchScreens
{
    public const string Race = "race";
    public const string WinScreen = "winScreen";
    public const string ChestRoom = "chestRoom";
    public const string Calendar = "calendar";
    public const string Shop = "shop";

    /// <summary>Frames within a level count as <paramref name="kind"/> while <paramref name="root"/> is the active marked object shown last.</summary>
    public static void Mark(SceneObject root, string kind) => root.AddComponent(new ScreenKind { Kind = kind });
}
