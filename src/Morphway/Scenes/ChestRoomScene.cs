using Morphway.Engine.Scene;
using Morphway.Engine.Scenes;
using Morphway.Game;
using Morphway.Game.ChestRoom;
using Morphway.Game.Race.Building;

namespace Morphway.Scenes;

/// <summary>A visual test scene: the race scene of the stored level with its chest room opened at once for a visit.</summary>
public static class ChestRoomScene
{
    public const string Name = "chest-room";
    public const int BuildIndex = 50;

    public static void Register() => SceneManager.Register(BuildIndex, Name, Build);

    private static void Build(Engine.Scenes.Scene scene)
    {
        new RaceSceneBuilder(GameScenes.Content, autoplay: false).Build();
        var opener = new SceneObject("Chest room opener");
        opener.AddComponent<Opener>();
        if (GameScenes.Autoplay)
        {
            opener.AddComponent<ChestRoomBot>();
        }
    }

    /// <summary>Opens the visit on its first frame, once the chest-day keeper has read the stored day.</summary>
    [RunOrder(100)]
    private sealed class Opener : Behaviour
    {
        protected override void OnStart() => ChestRoomPopUpManager.Instance?.chestRoomPopupView?.Show();
    }
}
