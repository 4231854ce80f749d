using Morphway.Engine.Rendering;
using Morphway.Engine.Scene;
using Morphway.Game.Content;

namespace Morphway.Game.Race;

/// <summary>One level of the game, on the level's (inactive) root object: its track, sky, fog, reward and chest flag.</summary>
public sealed class LevelDatas : Component
{
    /// <summary>The level's track; the race path lies somewhere below it. Built the first time the level is chosen.</summary>
    public SceneObject? level;
    public SkyMaterial? skyboxMaterial;
    public Color fogColor;
    public int levelEndMoney;
    public bool showChest;

    /// <summary>The authored record the track is built from.</summary>
    public LevelRecord? record;
}
