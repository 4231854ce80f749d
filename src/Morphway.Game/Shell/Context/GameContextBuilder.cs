using Morphway.Engine.Scene;
using Morphway.Game.Content;

namespace Morphway.Game.Shell.Context;

/// <summary>Puts the shell's root context, with the settings assets from the content folder, on a scene object.</summary>
public static class GameContextBuilder
{
    public static GameContext Attach(SceneObject host, GameContent content)
    {
        var settings = new SettingsContainer(
            content.Upgrades,
            content.CtaButton,
            content.Skins,
            content.ChestRoom);
        host.AddComponent(settings);
        return (GameContext)host.AddComponent(new GameContext { SettingsContainer = settings });
    }
}
