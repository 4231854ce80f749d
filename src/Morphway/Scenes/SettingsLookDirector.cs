using Morphway.Engine.Scene;
using Morphway.Engine.Time;
using Morphway.Game.Frontend;
using Morphway.Game.Race;

namespace Morphway.Scenes;

/// <summary>Opens the settings popup, as the cog does, a few seconds after the race has started.</summary>
internal sealed class SettingsLookDirector : Behaviour
{
    private const float SecondsIntoRace = 2.5f;

    private float raced;
    private bool opened;

    protected override void OnUpdate()
    {
        if (opened || !LevelManager.instance || !LevelManager.instance!.RaceStarted)
        {
            return;
        }

        raced += GameTime.DeltaTime;
        if (raced >= SecondsIntoRace && UIManager.instance)
        {
            opened = true;
            UIManager.instance!.OnClick();
        }
    }
}
